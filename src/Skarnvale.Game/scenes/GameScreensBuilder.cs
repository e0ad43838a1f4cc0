/*
 * Builds the pause and game over screens as object trees and returns the canvas that holds them.
 * Both start from Window, which makes an inactive root, a dimming layer and a panel; Build then
 * fills the panel with texts and buttons and adds the screen component to the root last. The
 * component gets its layer and panel through fields, so anything that shows or closes a screen
 * goes through that component.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Run.Hud;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The in-run screens of the game scene, on their own canvas above the display; each hides itself when the scene starts.</summary>
internal static class GameScreensBuilder
{
    public static SceneObject Build()
    {
        var canvas = UiKit.Canvas("Game screens", 30);

        var (pauseObject, pauseBack, pausePanel) = Window(canvas.Transform, "Pause screen", new Vector2(820f, 560f));
        // The button is made before the component exists, so its handler captures this variable
        // and not its present value. Once the variable is assigned below, a click reaches the
        // screen; until then the null check makes the click do nothing.
        PauseScreen? pause = null;
        UiKit.Localized(pausePanel.Transform, "Title", GameScene.Table, "paused", new Vector2(0f, 170f), new Vector2(760f, 140f), 110f, UiKit.Amber);
        var time = UiKit.Label(pausePanel.Transform, "Play time", new Vector2(0f, 20f), new Vector2(600f, 110f), 72f, UiKit.Ink);
        time.Object.AddComponent<PlayTimeText>().Text = time;
        UiKit.Button(pausePanel.Transform, "Resume", GameScene.Table, "resume", new Vector2(0f, -170f), new Vector2(460f, 130f), () => pause?.Close());
        pause = pauseObject.AddComponent<PauseScreen>();
        pause.Back = pauseBack;
        pause.Window = pausePanel.Transform;

        var (overObject, overBack, overPanel) = Window(canvas.Transform, "Game over screen", new Vector2(860f, 720f));
        GameOverScreen? over = null;
        UiKit.Localized(overPanel.Transform, "Title", GameScene.Table, "gameover", new Vector2(0f, 250f), new Vector2(800f, 140f), 100f, UiKit.Amber);
        UiKit.Localized(overPanel.Transform, "Score title", GameScene.Table, "score", new Vector2(0f, 110f), new Vector2(600f, 80f), 52f, UiKit.Ink);
        var score = UiKit.Label(overPanel.Transform, "Score", new Vector2(0f, 20f), new Vector2(600f, 110f), 84f, UiKit.Ink);
        UiKit.Button(overPanel.Transform, "Play again", GameScene.Table, "again", new Vector2(0f, -140f), new Vector2(520f, 130f), () => over?.PlayAgain());
        UiKit.Button(overPanel.Transform, "Menu", GameScene.Table, "menu", new Vector2(0f, -280f), new Vector2(520f, 110f), () => over?.GoToMainMenu());
        over = overObject.AddComponent<GameOverScreen>();
        over.Back = overBack;
        over.Window = overPanel.Transform;
        over.Score = score;
        return canvas;
    }

    private static (SceneObject Root, CanvasGroup Back, SceneObject Panel) Window(Transform parent, string name, Vector2 size)
    {
        var root = UiKit.Rect(name, parent);
        // The root is switched off before anything is put under it, and Build leaves it off while
        // it wires the fields.
        root.SetActive(false);
        var back = UiKit.Rect("Back", root.Transform);
        UiKit.Fill(back, UiKit.Dim, raycastTarget: true);
        var panel = UiKit.Centered("Window", root.Transform, Vector2.Zero, size);
        UiKit.Fill(panel, UiKit.Panel, raycastTarget: true);
        // The group sits on the dim layer, a sibling of the panel, so fading it leaves the panel's
        // opacity alone.
        return (root, back.AddComponent<CanvasGroup>(), panel);
    }
}
