using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Pages;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The main menu page's scene: its camera and its canvas.</summary>
public static class MainMenuScene
{
    public const string SceneName = "MainMenu";
    public const string Table = "MainMenu";

    public static void Build(Scene scene)
    {
        _ = scene;
        UiKit.Camera("Main menu camera", UiKit.Night);
        var canvas = UiKit.Canvas("Main menu", 10);
        var group = canvas.AddComponent<CanvasGroup>();
        UiKit.Fill(UiKit.Rect("Background", canvas.Transform), UiKit.Night);
        UiKit.Label(canvas.Transform, "Title", new Vector2(0f, 560f), new Vector2(960f, 220f), 130f, UiKit.Amber).Text = "Skarnvale";
        UiKit.Localized(canvas.Transform, "Subtitle", Table, "title", new Vector2(0f, 380f), new Vector2(960f, 100f), 56f, UiKit.Ink);
        MainMenuPage? page = null;
        UiKit.Button(canvas.Transform, "Start", GameScene.Table, "start", new Vector2(0f, -200f), new Vector2(520f, 160f), () => page?.StartGame());
        DailyPrizeBuilder.Build(canvas.Transform, new Vector2(0f, -480f));
        page = canvas.AddComponent<MainMenuPage>();
        page.Group = group;
    }
}
