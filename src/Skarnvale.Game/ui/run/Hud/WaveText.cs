using System.Collections;
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>
/// The wave banner: each new wave counts itself in the run and shows "Wave N" in that wave's colour (the last
/// colour for every wave past the list), holding 2300 ms after a 300 ms entrance, on play time. The first wave
/// of a run comes 0.3 s of play time after its start; between runs the banner is hidden.
/// </summary>
public sealed partial class WaveText : LazyComponent, IResettable, IGameStartListener
{
    public const float StayDuration = 2300f;
    public const string Table = "Game";
    public const string Entry = "wave";
    public const float FirstWaveDelay = 0.3f;
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private AlwaysAliveHost _alwaysAliveMono = null!;
    private AnimationPlayer _animation = null!;
    private SafeRoutine _firstWave;
    private readonly object?[] _arguments = new object?[1];

    /// <summary>One colour per wave, at least one (set in the scene).</summary>
    public IReadOnlyList<Color> Colors { get; set; } = [Color.White];

    /// <summary>The banner's text; its object is the banner (set in the scene).</summary>
    public Label Text { get; set; } = null!;

    public void NewWave()
    {
        var state = _gameManager.State;
        if (state == null)
            return;
        state.NewWave();
        Text.Object.SetActive(true);
        _arguments[0] = state.Waves;
        Text.Text = EngineRuntime.Current?.Localization.GetString(Table, Entry, null, _arguments) ?? state.Waves.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Colors.Count > 0)
            Text.Color = Colors[Math.Clamp(state.Waves - 1, 0, Colors.Count - 1)];
        _animation.PlayFromStart();
    }

    public void GameStarted() => _firstWave.Start(FirstWave());

    public void ResetState()
    {
        // A first wave still waiting belongs to the run that is going.
        _firstWave.Stop();
        _animation.Reset();
        Text.Object.SetActive(false);
    }

    protected override void InitInnerState()
    {
        var opacity = new TextOpacityTrack(Text,
            new KeyFrame<float>(0, 0f, Easing.QuadOut), new KeyFrame<float>(300, 1f),
            new KeyFrame<float>(300 + StayDuration, 1f, Easing.QuadOut), new KeyFrame<float>(600 + StayDuration, 0f));
        var scale = new ScaleTrack(Text.Transform,
            new KeyFrame<Vector3>(0, ScaleTrack.Smallest, Easing.QuadOut), new KeyFrame<Vector3>(300, Vector3.One));
        _animation = new AnimationPlayer(this, opacity, scale);
        RunWidgets.HideWhenEnded(_animation, Text.Object);
        Text.Object.SetActive(false);
        RunWidgets.Register(CurrentContext ?? Context.Global, this);
    }

    protected override void AfterResolve() => _firstWave = new SafeRoutine(_alwaysAliveMono);

    protected override void Initialized() => _animation.TimeSource = _gameManager.TimeSource;

    private IEnumerator FirstWave()
    {
        yield return _gameManager.Wait(FirstWaveDelay);
        if (EngineObject.Exists(this))
            NewWave();
    }
}
