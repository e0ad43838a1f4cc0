using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Configurations.Content;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.InteractiveStories.Data;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Startup;
using SkarnvaleOnECS.UI.Common;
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
    public const string IntroStoryFile = "intro.json";

    public static void Build(Scene scene)
    {
        _ = scene;
        var runtime = EngineRuntime.Current!;
        new SceneObject("AlwaysAliveHost").AddComponent<AlwaysAliveHost>();
        new SceneObject("MainThreadExecutor").AddComponent<MainThreadQueue>();

        var services = new SceneObject("Services");
        services.AddComponent<DontDestroy>();
        var configuration = services.AddComponent<Configuration>();
        Exception? contentFailure = null;
        try
        {
            configuration._configuration = ContentCheck.Load(runtime.ContentRoot, Art.GameArt.Library);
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
        AuthorClick(sounds);

        var errorWindow = GlobalWindows.Build(sounds);
        WorkshopBuilder.BuildWorkshop();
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

    /// <summary>The click every button makes, on the effects bus so the effects switch silences it.</summary>
    internal static void AuthorClick(SoundsManager sounds)
    {
        var obj = new SceneObject("Button click", sounds.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = sounds.Mixer?.FindGroup(GameMixer.EffectsGroup);
        var player = obj.AddComponent<AudioPlayer>();
        player._audioSource = source;
        player._audioAsset = GameArt.Library.GetAudioAsset(ArtKeys.Click);
        sounds._buttonClickSound = player;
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
}
