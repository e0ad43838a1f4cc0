using System.Globalization;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>
/// The head-up display of a run: the score, the coins, the level-up progress, damage numbers and the collected-puzzle
/// counter. Its life, in order:
/// <list type="number">
/// <item>first phase: the counter's fade is built and the display registers (as itself, a resettable and a start
/// listener), and the counter is switched off;</item>
/// <item>each run start: the coins and the score follow the new run;</item>
/// <item>between runs: the counter is hidden.</item>
/// </list>
/// The window losing or getting focus during live play opens the pause screen.
/// </summary>
public sealed partial class HUD : LazyComponent, IResettable, IGameStartListener
{
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private PauseScreen _pauseScreen = null!;
    [Dependency] private SavesProvider _savesProvider = null!;
    private AnimationPlayer _puzzleTextFade = null!;
    private GameState? _scoreState;

    /// <summary>The score (set in the scene).</summary>
    public Label ScoreText { get; set; } = null!;

    /// <summary>The coins counter (set in the scene).</summary>
    public CoinsAmountText CoinsAmountText { get; set; } = null!;

    /// <summary>The filled image of the level-up progress (set in the scene).</summary>
    public Image LevelUpTimeProgress { get; set; } = null!;

    /// <summary>The collected-puzzle counter's group (set in the scene).</summary>
    public CanvasGroup PuzzlesText { get; set; } = null!;

    /// <summary>
    /// Where damage numbers come from: a number from the damage-number pool placed at a world point. A seam until the
    /// damage-number factory is in the scene; without it nothing is shown.
    /// </summary>
    public Action<float, float, int>? ShowDamageNumber { get; set; }

    public void UpdateLevelUpTimeProgress(float progress) => LevelUpTimeProgress.FillAmount = progress;

    /// <summary>Shows a damage number at a world point, unless the player switched damage numbers off.</summary>
    public void DisplayDamage(float x, float y, int damage)
    {
        if (_savesProvider.Data.Settings.DamageOn)
            ShowDamageNumber?.Invoke(x, y, damage);
    }

    /// <summary>The puzzle piece counted itself first; the counter shows the count it has when it switches on.</summary>
    public void PickedUpPuzzle()
    {
        PuzzlesText.Object.SetActive(true);
        _puzzleTextFade.Play();
    }

    public void GameStarted()
    {
        CoinsAmountText.Subscribe();
        _scoreState?.ScoreChanged -= UpdateScore;
        _scoreState = _gameManager.State;
        _scoreState?.ScoreChanged += UpdateScore;
        UpdateScore();
    }

    public void ResetState() => _puzzleTextFade.JumpEnd();

    public void UpdateScore() =>
        ScoreText.Text = (_gameManager.State?.Score ?? 0).ToString("000000", CultureInfo.InvariantCulture);

    protected override void InitInnerState()
    {
        _puzzleTextFade = new AnimationPlayer(this, new GroupOpacityTrack(PuzzlesText,
            new KeyFrame<float>(0, 0f, Easing.QuadOut), new KeyFrame<float>(300, 1f),
            new KeyFrame<float>(3300, 1f, Easing.QuadOut), new KeyFrame<float>(3600, 0f)));
        RunWidgets.HideWhenEnded(_puzzleTextFade, PuzzlesText.Object);
        PuzzlesText.Object.SetActive(false);
        RunWidgets.Register(CurrentContext ?? Context.Global, this);
    }

    protected override void Initialized()
    {
        _puzzleTextFade.TimeSource = _gameManager.TimeSource;
    }

    protected override void Destroyed() => _scoreState?.ScoreChanged -= UpdateScore;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (IsInit && !_pauseScreen.Visible && !_gameManager.IsPaused && _gameManager.IsPlaying)
            _pauseScreen.Open();
    }
}
