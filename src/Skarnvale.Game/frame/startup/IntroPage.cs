using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.EndGameReporters;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.Startup;

/// <summary>
/// The root of the first scene and the composition root of the game. In order:
/// <list type="number">
/// <item>waking: caps the frame rate, registers every service in the root container in its binding order, starts
/// phase 2 of its own scene (the intro story starts), builds its two hide animations;</item>
/// <item>starting: runs the asynchronous start-up (backend, journal, saves, game data, sounds) while the story plays;</item>
/// <item>when the start-up is done and the story ended or was skipped (whichever comes last): loads the main menu;</item>
/// <item>when the main menu reported in: counts the launch, fades out over 2200 ms, frees its lazy components and
/// unloads its scene.</item>
/// </list>
/// A failure ends in the data-corrupted or the generic error window; the next change of the current window quits.
/// </summary>
public sealed class IntroPage : ScriptBehaviour
{
    public const int FrameRate = 60;

    /// <summary>What the program ends with after a failed start-up, however it ends.</summary>
    public const int FailedExitCode = 1;
    private static readonly TransitionStruct HideTransition = new(1200f, Easing.Linear, 500f);

    private IExternalServicesInitializer? _externalServices;
    private PageSystem? _pageSystem;
    private SavesProvider? _savesProvider;
    private GameDataService? _gameDataService;
    private GameStateTrackerService? _gameStateTrackerService;
    private AnimationPlayer? _hideAnimation;
    private AnimationPlayer? _hideStoryAnimation;
    private bool _initialized;
    private bool _skipped;
    private bool _activationStarted;
    private bool _storyHidden;
    private bool _registrationFailed;
    private bool _fatalWindowShown;

    // Set in the scene.
    public Camera Camera { get; set; } = null!;

    public SceneObject EventSystem { get; set; } = null!;

    public GraphicRaycaster GraphicRaycaster { get; set; } = null!;

    public CanvasGroup CanvasGroup { get; set; } = null!;

    public CanvasGroup CanvasGroupInteractiveStory { get; set; } = null!;

    public LazyComponentContainer LazyComponentContainer { get; set; } = null!;

    public Configuration Configuration { get; set; } = null!;

    public InteractiveStory Story { get; set; } = null!;

    public GameServicesWrapper GameServices { get; set; } = null!;

    public Economy Economy { get; set; } = null!;

    public SoundsManager SoundsManager { get; set; } = null!;

    public ErrorWindow ErrorWindow { get; set; } = null!;

    /// <summary>Why the content could not be loaded, if it could not: registration then fails where the content is registered.</summary>
    public Exception? ContentFailure { get; set; }

    /// <summary>The start-up sequence finished successfully.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>Raised once the start-up sequence has ended, whichever way.</summary>
    public event Action? SequenceEnded;

    protected override void Awake()
    {
        Time.TargetFrameRate = FrameRate;
        RegisterDependencies();
        Story.OnReachedEnd.AddListener(() =>
        {
            if (_initialized)
                StartActivation();
            else
                HideStory();
        });
        _hideStoryAnimation = new AnimationPlayer(this, new GroupOpacityTrack(CanvasGroupInteractiveStory, FloatTrack.KeyFrames10(HideTransition)));
        _hideAnimation = new AnimationPlayer(this,
            new GroupOpacityTrack(CanvasGroup, FloatTrack.KeyFrames10(HideTransition)),
            new VoidTrack((int)(HideTransition.Time + HideTransition.Delay + 500f)));
        _hideAnimation.Ended += () =>
        {
            LazyComponentContainer.Free();
            if (Object.Scene is { } scene)
                SceneManager.UnloadSceneAsync(scene);
        };
    }

    protected override void Start() => _ = Initialize();

    /// <summary>Bound to the skip control.</summary>
    public void Skip()
    {
        if (_initialized)
        {
            StartActivation();
            return;
        }

        _skipped = true;
        HideStory();
    }

    /// <summary>Registers the game's services in their binding order: a service is registered before any that takes it.</summary>
    public void RegisterDependencies()
    {
        var context = Context.Global;
        try
        {
            LocalNotifications.Initialize();
            context.Register(Economy);
            context.Register(GameServices);
            CloudSaveWrapper.FastCreateAndRegister(context);
            context.Register(new ImageProvider());
            if (ContentFailure != null)
                throw ContentFailure;
            context.Register(Configuration);
            _pageSystem = PageSystem.FastCreateAndRegister(context);
            WindowSystem.FastCreateAndRegister(context);
            context.Register(new CloudDataMapper());
            OldDataConvertor.FastCreateAndRegister(context);
            AppDataMigrationChain.FastCreateAndRegister(context);
            AppDataLoader.FastCreateAndRegister(context);
            CloudDataSynchronizer.FastCreateAndRegister(context);
            _externalServices = ExternalServicesInitializer.FastCreate(context);
            _externalServices.RegisterServices();
            _savesProvider = SavesProvider.FastCreateAndRegister(context);
            context.Register(SoundsManager);
            _gameStateTrackerService = GameStateTrackerService.FastCreateAndRegister(context);
            _gameDataService = GameDataService.FastCreateAndRegister(context);
            GameConfigurationProvider.FastCreateAndRegister(context);
            context.Register<IGameConfigurationProvider, DifficultyGameSettingsProvider>(DifficultyGameSettingsProvider.FastCreate(context));
            GameManager.FastCreateAndRegister(context);
            GameEndAnalyticsReporter.FastCreateAndRegister(context);
            GameEndGameServicesReporter.FastCreateAndRegister(context);
            CustomInitializer.StartInitialization(Object.OriginScene!, null);
        }
        catch (Exception e)
        {
            _registrationFailed = true;
            // Broken content is the author's to mend: its message says where; a stack trace would only name our sources.
            if (e is Configurations.Content.ContentException)
                Log.Error("The content can't be used: " + e.Message);
            else
                CrashReporter.DefaultErrorHandler(e);
            DisplayFatalErrorWindow(e);
        }
    }

    public async Task Initialize()
    {
        // The services of the sequence were never all created: the error window already shows why.
        if (_registrationFailed)
        {
            SequenceEnded?.Invoke();
            return;
        }

        try
        {
            await MainThread.Switch();
            await OnlineServicesCore.Initialize();
            await _externalServices!.Initialize();
            await _gameStateTrackerService!.Initialize();
            try
            {
                await _savesProvider!.Initialize();
            }
            catch (DataCorruptedException corrupted)
            {
                ShowDataCorrupted(corrupted);
                return;
            }

            _gameDataService!.Initialize();
            SoundsManager.Initialize();
            await MainThread.Switch();
            _gameStateTrackerService.StartPublishLoop();
            _initialized = true;
            if (Story.ReachedStoryEnd() || _skipped)
                StartActivation();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            CrashReporter.DefaultErrorHandler(e);
            DisplayFatalErrorWindow(e);
        }
        finally
        {
            SequenceEnded?.Invoke();
        }
    }

    /// <summary>Fades the story out, once: a skip and the story's end (or two skips) would replay a finished fade.</summary>
    public void HideStory()
    {
        if (_storyHidden)
            return;
        _storyHidden = true;
        CanvasGroupInteractiveStory.BlocksRaycasts = false;
        _hideStoryAnimation!.Play();
    }

    /// <summary>Loads the main menu; runs once, whichever of the story's end, a skip or the start-up's end asks last.</summary>
    public void StartActivation()
    {
        if (_activationStarted)
            return;
        _activationStarted = true;
        _pageSystem!.Load<MainMenuPage>(_ =>
        {
            _hideAnimation!.Play();
            _savesProvider!.Data.CountNewLaunch();
            GraphicRaycaster.Enabled = false;
            EventSystem.SetActive(false);
            CanvasGroup.BlocksRaycasts = false;
            DestroyImmediate(Camera.Object);
        });
    }

    private void ShowDataCorrupted(DataCorruptedException corrupted)
    {
        try
        {
            _gameStateTrackerService!.StartPublishLoop();
            Context.Global.Get<ErrorDataCorruptedWindow>().ShowError();
            CrashReporter.DefaultErrorHandler(corrupted);
            _fatalWindowShown = true;
            Application.ExitCode = FailedExitCode;
            ErrorWindow.WindowSystem.NewWindowShown += _ => Application.Quit(FailedExitCode);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            CrashReporter.DefaultErrorHandler(e);
            DisplayFatalErrorWindow(e);
        }
    }

    /// <summary>
    /// Shows the generic error window and quits, with <see cref="FailedExitCode"/>, at the next change of the
    /// current window. A second failure changes nothing: the window shows once and its close is subscribed once,
    /// or the window's own announcement would quit at once. A failed content load shows the loader's message.
    /// </summary>
    public void DisplayFatalErrorWindow(Exception? failure = null)
    {
        if (_fatalWindowShown)
            return;
        _fatalWindowShown = true;
        Application.ExitCode = FailedExitCode;
        try
        {
            EnsureWindowSystem();
            ErrorWindow.ShowError(ContentMessage(failure));
            ErrorWindow.WindowSystem.NewWindowShown += _ => Application.Quit(FailedExitCode);
        }
        catch (Exception e)
        {
            Log.Error("The error window can't be shown; the game quits.");
            CrashReporter.DefaultErrorHandler(e);
            Application.Quit(FailedExitCode);
        }
    }

    /// <summary>A registration that failed before the window system leaves the error window nothing to show through.</summary>
    private static void EnsureWindowSystem()
    {
        var context = Context.Global;
        if (context.GetIfExists<WindowSystem>() != null)
            return;
        if (context.GetIfExists<PageSystem>() == null)
            PageSystem.FastCreateAndRegister(context);
        WindowSystem.FastCreateAndRegister(context);
    }

    private static string ContentMessage(Exception? failure)
    {
        for (var e = failure; e != null; e = e.InnerException)
        {
            if (e is Configurations.Content.ContentException content)
                return ContentLine(content);
        }

        return string.Empty;
    }

    /// <summary>
    /// The faulty file (and entry) in the player's language; the loader's own wording of the problem goes to the log.
    /// Without the texts the loader's message stands.
    /// </summary>
    private static string ContentLine(Configurations.Content.ContentException content)
    {
        var localization = EngineRuntime.Current?.Localization;
        var entry = content.Entry.Length == 0 ? "error.content" : "error.content.entry";
        if (localization == null || !localization.TryGetEntry(Scenes.GlobalWindows.Table, entry, null, out _))
            return content.Message;
        return localization.GetString(Scenes.GlobalWindows.Table, entry, null, [content.File, content.Entry]);
    }
}
