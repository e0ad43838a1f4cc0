using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.CameraEffects;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;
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
    public const float GroundTile = 2f;
    public const string TutorialStory = "tutorial.json";
    public const string ShopTutorialStory = "shop-tutorial.json";
    private static readonly Color GroundLight = new(0.20f, 0.27f, 0.19f);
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
        follow.Step = 2f * GroundTile;

        GamePage? page = null;
        var hud = HudBuilder.Build(() => page?.AbortGameAndGoToMainMenu());
        SkillPointerBuilder.Build(hud.Transform);
        var windows = GameScreensBuilder.Build();
        var tutorial = TutorialBuilder.BuildScreen(StoryPath(TutorialStory)).Object.Parent!;
        var numbers = effects.GetComponentInChildren<CustomDamageNumberFactory>()!;
        hud.GetComponentInChildren<SkarnvaleOnECS.UI.Run.Hud.HUD>()!.ShowDamageNumber = (x, y, damage) => numbers.Get().PlaceAndShow(new Vector3(x, y, 0f), damage);

        SceneObject[] lazyRoots = [provider.Object, camera.Object, run, effects, drops, hud, windows, tutorial];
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

    /// <summary>A checkered field under the camera, so the play area reads as ground until the map art arrives.</summary>
    private static SceneObject BuildGround()
    {
        var ground = new SceneObject("Ground");
        var tile = GroundTile;
        var scale = tile / Sprite.White.Size.X;
        for (var x = -8; x < 8; x++)
        {
            for (var y = -10; y < 10; y++)
            {
                var renderer = new SceneObject("Tile", ground.Transform).AddComponent<SpriteRenderer>();
                renderer.Sprite = Sprite.White;
                renderer.Color = ((x + y) & 1) == 0 ? GroundLight : GroundDark;
                renderer.Transform.LocalPosition = new Vector3((x + 0.5f) * tile, (y + 0.5f) * tile, 0f);
                renderer.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
        }

        return ground;
    }
}
