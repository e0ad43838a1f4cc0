using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Scenes;

/// <summary>
/// A fresh headless engine with a first scene holding the routine host, the page and window systems in a fresh
/// root container, and a scene catalog of test pages: "MainMenu", "ShopScene", "SampleScene" (each a page and a
/// window that starts inactive) and "LoadingScene" (the loading page with its inactive camera).
/// </summary>
public abstract class ScenesFixture : IDisposable
{
    protected const double Frame = 1.0 / 60.0;

    private readonly Context _previousGlobal;
    private readonly string _dataDirectory;

    protected ScenesFixture()
    {
        _previousGlobal = Context.Global;
        Context.Global = Context.Create<Context>(null);
        CustomInitializer.InitWaiters.Clear();
        SceneLoader.Waiting.Clear();
        _dataDirectory = Path.Combine(Path.GetTempPath(), "skarnvale-scene-tests-" + Guid.NewGuid().ToString("N"));
        Runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _dataDirectory, RandomSeed = 1 });
        Logs = new LogCapture();

        Runtime.Catalog.Register("Intro", _ => new SceneObject("host").AddComponent<AlwaysAliveHost>());
        Intro = Runtime.Scenes.LoadImmediately("Intro");
        Pages = PageSystem.FastCreateAndRegister(Context.Global);
        Windows = WindowSystem.FastCreateAndRegister(Context.Global);

        RegisterPage<MenuPage>("MainMenu", "Menu");
        RegisterPage<ShopPage>("ShopScene", "Shop");
        RegisterPage<SalePage>("SaleScene", "Sale");
        RegisterPage<PlayPage>("SampleScene", "Play");
        Runtime.Catalog.Register("LoadingScene", _ =>
        {
            var camera = new SceneObject("camera");
            camera.SetActive(false);
            var root = new SceneObject("loading");
            var page = root.AddComponent<CurtainPage>();
            page.Events = Events;
            page.Camera = camera.AddComponent<Camera>();
            if (Animated)
            {
                page.Group = root.AddComponent<CanvasGroup>();
            }
        });
    }

    protected EngineRuntime Runtime { get; }

    protected LogCapture Logs { get; }

    protected Scene Intro { get; }

    protected PageSystem Pages { get; }

    protected WindowSystem Windows { get; }

    protected List<string> Events { get; } = new();

    /// <summary>Page scenes built from now on give their pages a group and the default animations.</summary>
    protected bool Animated { get; set; }

    /// <summary>The windows of the page scenes built so far, by the tag of their page.</summary>
    protected Dictionary<string, RecordingWindow> SceneWindows { get; } = new();

    /// <summary>A window in the active scene, injected at once.</summary>
    protected RecordingWindow AddWindow(string tag)
    {
        var obj = new SceneObject(tag);
        obj.SetActive(false);
        var window = obj.AddComponent<RecordingWindow>();
        window.Events = Events;
        window.Tag = tag;
        window.InstantInit(Context.Global);
        return window;
    }

    /// <summary>A pop-up window in the active scene, injected at once, its object inactive until shown.</summary>
    protected PopupWindow AddPopup(string tag)
    {
        var obj = new SceneObject(tag);
        obj.SetActive(false);
        var back = new SceneObject(tag + " back", obj.Transform).AddComponent<CanvasGroup>();
        var window = obj.AddComponent<PopupWindow>();
        window.Back = back;
        window.InstantInit(Context.Global);
        return window;
    }

    protected void PressBack()
    {
        Runtime.Input.SetKey(Key.Escape, true);
        Runtime.Step(Frame);
        Runtime.Input.SetKey(Key.Escape, false);
    }

    protected T LoadAndWait<T>()
        where T : PageScript
    {
        T? page = null;
        Pages.Load<T>(p => page = p);
        Runtime.Step(Frame);
        return page ?? throw new InvalidOperationException(typeof(T).Name + " did not arrive");
    }

    private void RegisterPage<T>(string sceneName, string tag)
        where T : RecordingPage, new()
    {
        Runtime.Catalog.Register(sceneName, _ =>
        {
            var windowObject = new SceneObject(tag + " window");
            windowObject.SetActive(false);
            var window = windowObject.AddComponent<RecordingWindow>();
            window.Events = Events;
            window.Tag = tag + "Window";
            SceneWindows[tag] = window;

            var root = new SceneObject(tag);
            var page = root.AddComponent<T>();
            page.Events = Events;
            page.Tag = tag;
            if (Animated)
            {
                page.Group = root.AddComponent<CanvasGroup>();
            }

            root.GetComponent<LazyComponentContainer>()!.Objects = [windowObject.GetComponent<LazyEarlyExecution>()!];
        });
    }

    public void Dispose()
    {
        Logs.Dispose();
        Runtime.Dispose();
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
