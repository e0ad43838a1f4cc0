using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The tutorial at the first run start of a loaded game scene while the tutorial setting is on: the run pauses
/// (directly, no window), the music stops and the video plays. Leaving a watched video ends the tutorial; leaving
/// it earlier goes on to the picture tutorial; going through it to its end ends the tutorial too, for good, so a
/// player whose video can't play is not walked through the pictures at every run. The run then continues at full
/// speed.
/// </summary>
public sealed partial class TutorialScreen : LazyComponent, IGameStartListener
{
    /// <summary>The device screen never dims while the video plays.</summary>
    public const int NeverSleep = -1;

    /// <summary>The device's own dimming setting.</summary>
    public const int SystemSetting = -2;

    [Dependency] private SavesProvider _savesProvider = null!;
    [Dependency] private SoundsManager _soundsManager = null!;
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private GameScreens _gameScreens = null!;
    private bool _shownTutorial;

    /// <summary>(set in the scene)</summary>
    public CanvasGroup CanvasGroup { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public VideoTutorial VideoTutorial { get; set; } = null!;

    /// <summary>The picture tutorial after a video left early (set in the scene).</summary>
    public InteractiveStory InteractiveTutorial { get; set; } = null!;

    public bool ShownTutorial => _shownTutorial;

    /// <summary>The tutorial holds the run: from its start until the video or the picture tutorial is over.</summary>
    public bool IsShowing { get; private set; }

    public void GameStarted()
    {
        if (_shownTutorial || !_savesProvider.Data.Settings.TutorialOn)
            return;
        Object.SetActive(true);
        _gameManager.PauseGame();
        // A window that opens and closes over the tutorial (an error, a loading blocker) leaves the run held.
        _gameScreens.RunHeld = true;
        _soundsManager.OffMusic(0f);
        Application.SleepTimeout = NeverSleep;
        _shownTutorial = true;
        IsShowing = true;
        CanvasGroup.BlocksRaycasts = true;
        VideoTutorial.Show();
    }

    /// <summary>The run goes on at full speed with its music and sounds as set.</summary>
    public void Hide()
    {
        if (!IsShowing)
            return;
        IsShowing = false;
        _gameScreens.RunHeld = false;
        _gameManager.ContinueGame(true);
        _soundsManager.SyncSettings();
        Application.SleepTimeout = SystemSetting;
        CanvasGroup.BlocksRaycasts = false;
    }

    protected override void InitInnerState()
    {
        CanvasGroup.BlocksRaycasts = false;
        VideoTutorial.ClosedTutorial += ClosedVideoTutorial;
        VideoTutorial.HideAnimationEnded += VideoTutorialAnimationEnded;
        InteractiveTutorial.OnReachedEnd.AddListener(PictureTutorialDone);
        InteractiveTutorial.OnLastTransitionEnd.AddListener(() => Object.SetActive(false));
        (CurrentContext ?? Context.Global).Register(this);
        (CurrentContext ?? Context.Global).RegisterMultiple<IGameStartListener>(this);
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed()
    {
        // Leaving the scene mid-tutorial gives the device its own dimming back.
        if (IsShowing)
            Application.SleepTimeout = SystemSetting;
    }

    private void ClosedVideoTutorial()
    {
        if (!_savesProvider.Data.Settings.TutorialOn)
        {
            Hide();
            return;
        }

        InteractiveTutorial.Object.SetActive(true);
        InteractiveTutorial.Restart();
    }

    private void PictureTutorialDone()
    {
        // Settings are written directly: no change batch, carried by this save.
        _savesProvider.Data.Settings.TutorialOn = false;
        _savesProvider.Save();
        Hide();
    }

    private void VideoTutorialAnimationEnded()
    {
        if (!InteractiveTutorial.Object.ActiveSelf)
            Object.SetActive(false);
    }
}
