using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.Startup;

namespace Skarnvale.Game.Tests.Frame.Startup;

/// <summary>
/// The real first scene on a headless engine with a fresh root container. The scene is built and woken at once,
/// so a test can hold the start-up's saves step before the first frame runs it.
/// </summary>
public abstract class StartupFixture : IDisposable
{
    protected const double Frame = 1.0 / 60.0;
    private readonly Context _previousGlobal;
    private readonly string _dataDirectory;

    /// <param name="contentRoot">The content folder (null: the shipped one).</param>
    /// <param name="beforeIntro">Runs on the fresh root container before the first scene is built.</param>
    protected StartupFixture(string? contentRoot = null, Action<Context>? beforeIntro = null)
    {
        _previousGlobal = Context.Global;
        Context.Global = Context.Create<Context>(null);
        CustomInitializer.InitWaiters.Clear();
        SceneLoader.Waiting.Clear();
        MainThreadQueue.ResetState();
        _dataDirectory = Path.Combine(Path.GetTempPath(), "skarnvale-startup-tests-" + Guid.NewGuid().ToString("N"));
        Runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _dataDirectory, RandomSeed = 1, ContentRoot = contentRoot });
        Logs = new LogCapture();
        Runtime.Localization.Load(Path.Combine(AppContext.BaseDirectory, "content", "strings"));
        GameScenes.Register(Runtime.Catalog);
        beforeIntro?.Invoke(Context.Global);
        Intro = Runtime.Scenes.LoadImmediately(GameScenes.First, LoadSceneMode.Single);
        Page = Intro.RootObjects.Select(o => o.GetComponent<IntroPage>()).Single(p => p != null)!;
    }

    protected EngineRuntime Runtime { get; }

    protected LogCapture Logs { get; }

    protected Scene Intro { get; }

    protected IntroPage Page { get; }

    protected SavesProvider Saves => Context.Global.Get<SavesProvider>();

    protected bool MainMenuActive => Logs.Contains(LogLevel.Info, SkarnvaleOnECS.UI.Pages.MainMenuPage.ReportedInLog);

    protected int Launches => Saves.IsLoaded ? Saves.Data.LaunchCount : 0;

    /// <summary>Holds the saves step until the returned source completes.</summary>
    protected TaskCompletionSource<bool> HoldSaves()
    {
        var hold = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Saves.InitializeOverride = () => hold.Task;
        return hold;
    }

    protected void Step(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
            Runtime.Step(Frame);
    }

    /// <summary>Taps through the story to its end, a tenth of a second per frame, and lets what follows load.</summary>
    protected void PlayStoryToEnd()
    {
        while (Page.Story.IsActive)
        {
            Step(0.1);
            Page.Story.Next();
        }

        Step(0.2);
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        Runtime.Dispose();
        MainThreadQueue.ResetState();
        CustomInitializer.InitWaiters.Clear();
        SceneLoader.Waiting.Clear();
        Context.Global = _previousGlobal;
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
