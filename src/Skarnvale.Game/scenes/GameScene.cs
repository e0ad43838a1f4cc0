using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The game scene "SampleScene", in wake order: its scope provider, the game camera over a plain ground, the run's
/// start-up object with the screen switcher and the member-pool factory, the effects, sounds and music, the drop factory, the run's status display, and last the game
/// page, which starts phase 2 once everything else has registered.
/// </summary>
public static class GameScene
{
    public const string SceneName = "SampleScene";
    public const string Table = "Game";
    public const float CameraSize = 10f;
    private static readonly Color GroundLight = new(0.20f, 0.27f, 0.19f);
    private static readonly Color GroundDark = new(0.17f, 0.23f, 0.16f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var provider = new SceneObject("GameContext").AddComponent<GameContextProvider>();
        var camera = UiKit.Camera("Game camera", GroundDark);
        camera.OrthographicSize = CameraSize;
        BuildGround();

        var run = new SceneObject("Run");
        var startup = run.AddComponent<EcsStartup>();
        startup.Camera = camera;
        var screens = run.AddComponent<GameScreens>();
        var factory = run.AddComponent<GameMemberPoolFactory>();
        var sounds = Quillmoss.CompositeRoot.Context.Global.GetIfExists<SoundsManager>();
        var effects = RunEffects.Build(sounds);
        var drops = RunEnemies.Build(sounds);

        var canvas = UiKit.Canvas("Game display", 20);
        var playTime = UiKit.Label(canvas.Transform, "Play time", new Vector2(0f, 860f), new Vector2(600f, 120f), 84f, UiKit.Ink);
        playTime.Text = "00:00";
        var paused = UiKit.Centered("Paused", canvas.Transform, Vector2.Zero, new Vector2(820f, 380f));
        UiKit.Fill(paused, UiKit.Panel);
        UiKit.Localized(paused.Transform, "Title", Table, "paused", new Vector2(0f, 70f), new Vector2(760f, 140f), 110f, UiKit.Amber);
        UiKit.Localized(paused.Transform, "Hint", Table, "resume", new Vector2(0f, -90f), new Vector2(760f, 120f), 46f, UiKit.Ink);
        paused.SetActive(false);
        var status = canvas.AddComponent<RunStatusView>();
        status.PlayTime = playTime;
        status.PausedNotice = paused;

        GamePage? page = null;
        UiKit.Button(canvas.Transform, "Menu", Table, "menu", new Vector2(380f, 860f), new Vector2(260f, 110f), () => page?.AbortGameAndGoToMainMenu());
        provider.Objects = [startup, screens, factory, .. effects, .. drops, status];

        page = new SceneObject("GamePage").AddComponent<GamePage>();
        page.EcsStartup = startup;
        page.ContextProvider = provider;
    }

    /// <summary>A checkered field under the camera, so the play area reads as ground until the map art arrives.</summary>
    private static void BuildGround()
    {
        var ground = new SceneObject("Ground");
        var tile = 2f;
        var scale = tile / Sprite.White.Size.X;
        for (var x = -4; x < 4; x++)
        {
            for (var y = -6; y < 6; y++)
            {
                var renderer = new SceneObject("Tile", ground.Transform).AddComponent<SpriteRenderer>();
                renderer.Sprite = Sprite.White;
                renderer.Color = ((x + y) & 1) == 0 ? GroundLight : GroundDark;
                renderer.Transform.LocalPosition = new Vector3((x + 0.5f) * tile, (y + 0.5f) * tile, 0f);
                renderer.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
        }
    }
}
