using System.Collections;
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.UI.Menus;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.UI.Pages;

/// <summary>
/// The hub between runs, the page of the scene "MainMenu". Every redirect to another page goes through one guard,
/// re-armed each time the page becomes active, so a double tap starts one transition. Each start of the scene runs
/// the menu's one-off requests in a fixed order; each of them is guarded on its own, so one that fails is logged and
/// reported and the later ones (the loot, the resumed synchronisation, the remote actions) still run.
/// </summary>
[SceneInitScript("MainMenu")]
public sealed partial class MainMenuPage : PageScript
{
    public const string ReportedInLog = "Main menu page is active";
    public const string SceneName = "MainMenu";

    /// <summary>Seconds between two plays of the energy ring.</summary>
    public const float EnergyRingPeriod = 7f;

    public const string StepAdverts = "adverts";
    public const string StepAnalytics = "analytics";
    public const string StepSounds = "sounds";
    public const string StepUnsuspend = "unsuspend";
    public const string StepRate = "rate";
    public const string StepLogin = "login";
    public const string StepVersion = "version";
    public const string StepLoot = "loot";
    public const string StepResumeSync = "resume-sync";
    public const string StepRemoteActions = "remote-actions";

    // The global windows; a start-up without them (a test scene) skips their requests.
    [Dependency(Required = false)] private LootPresenterWindow? _lootPresenterWindow;
    [Dependency(Required = false)] private RateAppWindow? _rateAppWindow;
    [Dependency(Required = false)] private PleaseLoginWindow? _pleaseLoginWindow;
    [Dependency(Required = false)] private UpdateFoundWindow? _updateFoundWindow;
    [Dependency] private SavesProvider _savesProvider = null!;
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private SoundsManager _soundsManager = null!;
    [Dependency] private GameServicesWrapper _gameServicesWrapper = null!;
    [Dependency] private IAnalyticsService _analytics = null!;
    [Dependency] private IRemoteStorageService _remoteStorage = null!;

    private readonly OneTimeAction _pageRedirect = new();
    private StatedAnimationPlayer<Visibility>? _animation;

    /// <summary>Runs before each start step with its name; tests watch the order and make a step fail.</summary>
    internal static Action<string>? BeforeStep { get; set; }

    /// <summary>The full-page overlay (set in the scene): opaque while the page is hidden, it then takes the touches.</summary>
    public CanvasGroup? Fade { get; set; }

    /// <summary>The page content (set in the scene), scaled during show and hide.</summary>
    public Transform? Root { get; set; }

    /// <summary>The decorative energy ring (set in the scene), asked to play every <see cref="EnergyRingPeriod"/> seconds.</summary>
    public SpriteAnimator? EnergyRingAnimation { get; set; }

    /// <summary>The redirect guard: executed from the first redirect until the page is active again.</summary>
    public bool RedirectTaken => _pageRedirect.Executed;

    public void StartGameClick() =>
        _pageRedirect.Call(() => _gameManager.StartGame(_savesProvider.Data.Settings.GameDifficulty, null));

    public void HeroesClick() => _pageRedirect.Call(() => PageSystem.Load<CustomizePage>(null));

    /// <summary>Outside the guard: the sign-in window, else the platform's leaderboard screen, as often as pressed.</summary>
    public void ShowLeaderboardClick()
    {
        if (_pleaseLoginWindow?.RequestLogin() != true)
            _gameServicesWrapper.ShowLeaderboardNativeUI();
    }

    /// <summary>Also pressed by the game-over screen on the menu it has just loaded.</summary>
    public void StoriesClick() => _pageRedirect.Call(() => PageSystem.Load<SkarnvaleOnECS.Pages.StoriesPage>(null));

    /// <summary>Signed out: only the sign-in window, and the guard stays unarmed; otherwise the shop page, once.</summary>
    public void ShopClick()
    {
        if (_pleaseLoginWindow?.RequestLogin() == true)
            return;
        _pageRedirect.Call(() => PageSystem.Load<SkarnvaleOnECS.Pages.ShopPage>(null));
    }

    public void AchievementsClick() => _pageRedirect.Call(() => PageSystem.Load<SkarnvaleOnECS.Pages.AchievementsPage>(null));

    /// <summary>Sends the energy ring a play request; the page's repeating timer calls it.</summary>
    public void PlayEnergyRingAnimation()
    {
        if (EnergyRingAnimation != null && EngineObject.Exists(EnergyRingAnimation))
            EnergyRingAnimation.Play();
    }

    protected override void BeforeInit()
    {
        if (Fade == null || Root == null)
            return;
        Fade.Alpha = 1f;
        var fade = Fade;
        var root = Root;
        _animation = new StatedAnimationPlayer<Visibility>(this, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = new(
                new GroupOpacityTrack(fade, new(0, 1f, Easing.QuadOut), new(400, 0f)),
                new ScaleTrack(root, new(0, 1.2f * Vector3.One, Easing.QuintOut), new(400, Vector3.One))),
            [Visibility.Hidden] = new(
                new GroupOpacityTrack(fade, new(0, 0f, Easing.QuadOut), new(400, 1f)),
                new ScaleTrack(root, new(0, Vector3.One, Easing.QuintOut), new(400, 1.2f * Vector3.One))),
        });
        _animation.StateChanged += (_, current) =>
        {
            if (EngineObject.Exists(fade))
                fade.BlocksRaycasts = current == Visibility.Hidden;
        };
        _animation.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden && EngineObject.Exists(Object))
                Object.SetActive(false);
        };
    }

    protected override void Init()
    {
        Step(StepAdverts, RewardedAdvertService.Initialize);
        Context.Global.Resolve(this);
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        StartRoutine(EnergyRingTimer());
        Step(StepAnalytics, () => _analytics.OpenPage(SceneName));
        Step(StepSounds, () =>
        {
            _soundsManager.SyncSettings();
            _soundsManager.SwitchMusic(GameMusic.Menu);
        });

        Step(StepUnsuspend, () =>
        {
            _updateFoundWindow?.Unsuspend();
            _lootPresenterWindow?.Unsuspend();
        });
        Step(StepRate, () => _rateAppWindow?.RequestRateWindow());
        Step(StepLogin, () => _pleaseLoginWindow?.RequestLogin());
        Step(StepVersion, () => _updateFoundWindow?.RequestVersionCheck());
        Step(StepLoot, () => _lootPresenterWindow?.RequestWindow());
        Step(StepResumeSync, _savesProvider.ResumeSync);
        Step(StepRemoteActions, RunRemoteActions);
    }

    protected override void Activated()
    {
        Object.SetActive(true);
        _animation?.SetState(Visibility.Visible, true);
        _pageRedirect.Reset();
        Log.Info(ReportedInLog);
    }

    protected override void Deactivated() => _animation?.SetState(Visibility.Hidden, true);

    private void RunRemoteActions()
    {
        // Without the backend there is no user-saves object: nothing to run.
        var rpcs = _remoteStorage.UserSaves?.RPCs;
        rpcs?.ConsumeInstantRPCs();
    }

    /// <summary>One start step: a failure is logged and reported and the next step still runs.</summary>
    private static void Step(string name, Action action)
    {
        try
        {
            BeforeStep?.Invoke(name);
            action();
        }
        catch (Exception exception)
        {
            Log.Error("Main menu start step '" + name + "' failed: " + exception.Message);
            CrashReporter.DefaultErrorHandler(exception);
        }
    }

    private IEnumerator EnergyRingTimer()
    {
        while (true)
        {
            yield return new WaitForSeconds(EnergyRingPeriod);
            PlayEnergyRingAnimation();
        }
    }
}
