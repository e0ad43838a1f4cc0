using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.CameraEffects;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Decoration;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The game scene "SampleScene", in wake order: its scope provider, the game camera (drawn through its grey-scale
/// filter, following the hero) over a ground that moves with it, the run's start-up object with the screen switcher
/// and the member-pool factory, the effects, sounds and music, the drops and bullets, the hero with the shop and the
/// puzzle factory, the head-up display, the in-run screens, the tutorial, the starter of every lazy part (hidden ones included), and last the
/// game page, which starts phase 2 once everything else has registered.
/// </summary>
public static class GameScene
{
    public const string SceneName = "SampleScene";
    public const string Table = "Game";
    public const float CameraSize = 10f;
    /// <summary>How many ground textures the ground square shows a side (enough for a window three times as wide as tall).</summary>
    public const int GroundTiles = 6;
    public const string TutorialStory = "tutorial.json";
    public const string ShopTutorialStory = "shop-tutorial.json";
    private static readonly Color GroundDark = new(0.17f, 0.23f, 0.16f);

    public static void Build(Scene scene) => Build(scene, null);

    /// <param name="scene">The scene being built.</param>
    /// <param name="experiments">Builds designers' optional parts; they start with the scene after everything but the page.</param>
    public static void Build(Scene scene, Func<SceneObject>? experiments)
    {
        _ = scene;
        var provider = new SceneObject("GameContext").AddComponent<GameContextProvider>();
        var camera = UiKit.Camera("Game camera", GroundDark);
        camera.OrthographicSize = CameraSize;
        var grayScale = BuildCameraFilter(camera);
        var ground = BuildGround();

        var run = new SceneObject("Run");
        var startup = run.AddComponent<EcsStartup>();
        startup.Camera = camera;
        var screens = run.AddComponent<GameScreens>();
        screens.CameraGrayScale = grayScale;
        run.AddComponent<GameMemberPoolFactory>();
        RunSkills.Register();
        var sounds = Quillmoss.CompositeRoot.Context.Global.GetIfExists<SoundsManager>();
        var effects = RunEffects.Build(sounds)[0].Object;
        var drops = RunEnemies.Build(sounds)[0].Object;
        var heroParts = RunHero.Build(camera);
        var hero = camera.Object.GetComponent<FollowTarget>()!.Target!;
        var follow = ground.AddComponent<FollowTarget>();
        follow.Target = hero;

        GamePage? page = null;
        PauseScreen? pause = null;
        // The display's menu button pauses; leaving the run for the main menu is the pause screen's, so one tap
        // can't throw a run away.
        var hud = HudBuilder.Build(() => pause?.Open());
        SkillPointerBuilder.Build(hud.Transform);
        var windows = GameScreensBuilder.Build(() => page?.AbortGameAndGoToMainMenu());
        pause = windows.GetComponentInChildren<PauseScreen>(includeInactive: true);
        var tutorial = TutorialBuilder.BuildScreen(StoryPath(TutorialStory)).Object.Parent!;
        var numbers = effects.GetComponentInChildren<CustomDamageNumberFactory>()!;
        hud.GetComponentInChildren<SkarnvaleOnECS.UI.Run.Hud.HUD>()!.ShowDamageNumber = (x, y, damage) => numbers.Get().PlaceAndShow(new Vector3(x, y, 0f), damage);

        SceneObject[] lazyRoots = [provider.Object, camera.Object, ground, run, effects, drops, hud, windows, tutorial];
        if (experiments?.Invoke() is { } trial)
            lazyRoots = [.. lazyRoots, trial];
        var lazy = lazyRoots.SelectMany(o => o.GetComponentsInChildren<LazyComponent>(includeInactive: true)).Concat(heroParts).ToArray();
        provider.Objects = lazy;
        var starter = new SceneObject("Lazy parts").AddComponent<LazyComponentContainer>();
        starter.Objects = lazyRoots.SelectMany(o => o.GetComponentsInChildren<LazyEarlyExecution>(includeInactive: true)).ToArray();

        page = new SceneObject("GamePage").AddComponent<GamePage>();
        page.EcsStartup = startup;
        page.ContextProvider = provider;
        page.SkillsFactoriesContainer = new SceneObject("Skills").Transform;
    }

    /// <summary>Where a story file of the game scene lies in the content.</summary>
    public static string StoryPath(string file) => Path.Combine(EngineRuntime.Current?.ContentRoot ?? "content", "stories", file);

    /// <summary>The camera draws into a texture that a full-screen image shows through the grey-scale material.</summary>
    private static CameraGrayScale BuildCameraFilter(Camera camera)
    {
        var material = new Material(Shader.GrayScale);
        var grayScale = camera.Object.AddComponent<CameraGrayScale>();
        grayScale.Material = material;
        var canvas = UiKit.Canvas("Game picture", -100);
        var picture = UiKit.Rect("Picture", canvas.Transform).AddComponent<RawImage>();
        picture.Material = material;
        picture.RaycastTarget = false;
        return grayScale;
    }

    /// <summary>
    /// The map's ground under the camera: a square of <see cref="GroundTiles"/> textures a side that follows the
    /// hero while its texture scrolls back, so the ground stays put. At scale 1 one texture spans ten units (as
    /// the scrolling counts); turned half round, the texture moves with the world instead of against it.
    /// </summary>
    private static SceneObject BuildGround()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var mesh = ground.AddComponent<MeshRenderer>();
        mesh.Side = 10f * GroundTiles;
        mesh.SortingOrder = -1000;
        mesh.Material = new Material(Shader.UnlitTexture) { MainTextureScale = new Vector2(GroundTiles, GroundTiles) };
        ground.AddComponent<ScrollingGround>();
        return ground;
    }
}
