using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Configurations.Content;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.InteractiveStories.Data;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Startup;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The first scene, in wake order: the routine host, the main-thread queue, the services that outlive it, the
/// global windows, the intro canvas with its picture story and skip button, and last the start-up page.
/// </summary>
public static class IntroScene
{
    public const string SceneName = "IntroScene";
    public const string Table = "Intro";
    public const string WindowsTable = "Windows";
    public const string IntroStoryFile = "intro.json";

    public static void Build(Scene scene)
    {
        _ = scene;
        var runtime = EngineRuntime.Current!;
        new SceneObject("AlwaysAliveHost").AddComponent<AlwaysAliveHost>();
        new SceneObject("MainThreadExecutor").AddComponent<MainThreadQueue>();

        var services = new SceneObject("Services");
        services.AddComponent<KeepAcrossScenes>();
        var configuration = services.AddComponent<Configuration>();
        Exception? contentFailure = null;
        try
        {
            configuration._configuration = ContentLoader.Load(Path.Combine(runtime.ContentRoot, "config"));
        }
        catch (ContentException e)
        {
            // The start-up page reports it and shows it in the error window.
            contentFailure = e;
        }

        var gameServices = services.AddComponent<GameServicesWrapper>();
        var economy = services.AddComponent<Economy>();
        var sounds = services.AddComponent<SoundsManager>();
        GameMixer.Author(sounds);

        var (errorWindow, _) = BuildGlobalWindows();
        var camera = UiKit.Camera("Intro camera", UiKit.Night);
        var eventSystem = new SceneObject("EventSystem");

        var canvas = UiKit.Canvas("Intro canvas", 0);
        var pageGroup = canvas.AddComponent<CanvasGroup>();
        UiKit.Fill(UiKit.Rect("Background", canvas.Transform), UiKit.Night);
        UiKit.Label(canvas.Transform, "Title", new Vector2(0f, 810f), new Vector2(960f, 160f), 110f, UiKit.Amber).Text = "Skarnvale";

        var storyObject = UiKit.Centered("Intro story", canvas.Transform, new Vector2(0f, 40f), new Vector2(960f, 1240f));
        var storyGroup = storyObject.AddComponent<CanvasGroup>();
        var story = BuildStory(storyObject, sounds, Path.Combine(runtime.ContentRoot, "stories", IntroStoryFile));

        IntroPage? page = null;
        UiKit.Button(canvas.Transform, "Skip", Table, "skip", new Vector2(0f, -770f), new Vector2(420f, 120f), () => page?.Skip());

        var root = new SceneObject("IntroPage");
        var container = root.AddComponent<LazyComponentContainer>();
        // Every lazy part of the story, the frames not shown yet included, starts with the scene.
        container.Objects = storyObject.GetComponentsInChildren<LazyEarlyExecution>(includeInactive: true);
        page = root.AddComponent<IntroPage>();
        page.Camera = camera;
        page.EventSystem = eventSystem;
        page.GraphicRaycaster = canvas.GetComponent<GraphicRaycaster>()!;
        page.CanvasGroup = pageGroup;
        page.CanvasGroupInteractiveStory = storyGroup;
        page.LazyComponentContainer = container;
        page.Configuration = configuration;
        page.Story = story;
        page.GameServices = gameServices;
        page.Economy = economy;
        page.SoundsManager = sounds;
        page.ErrorWindow = errorWindow;
        page.ContentFailure = contentFailure;
    }

    /// <summary>
    /// The intro story from its file. A story that can't be read is logged and replaced by one without scenes,
    /// which ends at once: the game starts without its intro rather than not at all.
    /// </summary>
    internal static InteractiveStory BuildStory(SceneObject root, SoundsManager sounds, string path)
    {
        var art = GameStoryArt.Create();
        try
        {
            return StoryBuilder.Build(StoryFileLoader.Load(path, art), root, art, sounds);
        }
        catch (StoryFileException e)
        {
            Log.Error("The intro story can't be shown: " + e.Message);
            return root.AddComponent<InteractiveStory>();
        }
    }

    /// <summary>The windows reachable from every page; they live as long as the game and start hidden.</summary>
    private static (ErrorWindow Error, ErrorDataCorruptedWindow Corrupted) BuildGlobalWindows()
    {
        var canvas = UiKit.Canvas("Global windows", 100);
        canvas.AddComponent<KeepAcrossScenes>();
        var container = canvas.AddComponent<LazyComponentContainer>();
        var error = BuildErrorWindow<ErrorWindow>(canvas.Transform, "Error window", "error");
        var corrupted = BuildErrorWindow<ErrorDataCorruptedWindow>(canvas.Transform, "Data corrupted window", "corrupted");
        container.Objects = [error.GetComponent<LazyEarlyExecution>()!, corrupted.GetComponent<LazyEarlyExecution>()!];
        return (error, corrupted);
    }

    private static T BuildErrorWindow<T>(Transform parent, string name, string texts) where T : ErrorWindowBase, new()
    {
        var obj = UiKit.Rect(name, parent);
        obj.SetActive(false);
        var back = UiKit.Rect("Back", obj.Transform);
        UiKit.Fill(back, UiKit.Dim, raycastTarget: true);
        var panel = UiKit.Centered("Window", obj.Transform, Vector2.Zero, new Vector2(880f, 720f));
        UiKit.Fill(panel, UiKit.Panel, raycastTarget: true);
        UiKit.Localized(panel.Transform, "Title", WindowsTable, texts + ".title", new Vector2(0f, 260f), new Vector2(800f, 110f), 64f, UiKit.Amber);
        UiKit.Localized(panel.Transform, "Text", WindowsTable, texts + ".text", new Vector2(0f, 90f), new Vector2(800f, 200f), 44f, UiKit.Ink);
        // The reason, as the game wrote it (a content file and entry, say): for whoever reports the problem.
        var detail = UiKit.Label(panel.Transform, "Detail", new Vector2(0f, -100f), new Vector2(800f, 170f), 30f, UiKit.Ink);
        detail.Text = string.Empty;
        T? window = null;
        UiKit.Button(panel.Transform, "Close", WindowsTable, texts + ".close", new Vector2(0f, -275f), new Vector2(420f, 120f), () => window?.CloseClick());
        window = obj.AddComponent<T>();
        window.Back = back.AddComponent<CanvasGroup>();
        window.Window = panel.Transform;
        window.Detail = detail;
        return window;
    }
}
