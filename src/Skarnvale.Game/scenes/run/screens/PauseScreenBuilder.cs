/*
 * Builds two hidden windows for a paused run: the pause screen with its skill table, and the
 * settings window it opens. BuildSettings has to run first, because Build takes the finished
 * settings window and binds its button to it. The skill rows are not made here; Build gives
 * SkillsStatistics a row template, a container and a row height to make them from. Both methods
 * add their screen component at the end and let earlier button handlers reach it through a
 * captured variable.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Menus;
using SkarnvaleOnECS.UI.Run;
using static SkarnvaleOnECS.Scenes.GameScreensBuilder;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The pause screen (skill rows, their average, resume, settings and back to the main menu) and the run's settings window.</summary>
internal static class PauseScreenBuilder
{
    /// <summary>
    /// The step from one row to the next; the row itself is drawn 10 shorter, so 110 of picture is
    /// followed by a gap of 10.
    /// </summary>
    public const float RowHeight = 120f;

    public static PauseScreen Build(Transform parent, GamePauseSettingsWindow settings, Action toMainMenu)
    {
        var (root, group, panel) = Window(parent, "Pause screen", new Vector2(960f, 1360f));
        // Stays null until the component is added below, and the Resume handler reads it when
        // clicked.
        PauseScreen? pause = null;
        var p = panel.Transform;
        Caption(p, "paused", new Vector2(0f, 590f), new Vector2(900f, 130f), 100f, UiKit.Amber);
        var time = Text(p, "Play time", new Vector2(0f, -230f), new Vector2(600f, 90f), 64f);
        time.Object.AddComponent<SkarnvaleOnECS.UI.Run.Hud.PlayTimeText>().Text = time;
        Caption(p, "skills-stats", new Vector2(-150f, 470f), new Vector2(520f, 80f), 52f, UiKit.Ink);
        Caption(p, "dps", new Vector2(200f, 470f), new Vector2(180f, 80f), 38f, UiKit.Ink);
        Caption(p, "level", new Vector2(370f, 470f), new Vector2(160f, 80f), 38f, UiKit.Ink);
        // A thin holder that marks where the table starts: centred at 380 and 10 high, its top
        // edge is at 385, and rows are anchored to that edge.
        var rows = UiKit.Centered("Rows", p, new Vector2(0f, 380f), new Vector2(900f, 10f));
        var total = Localizable(p, "Average", new Vector2(0f, -330f), new Vector2(900f, 90f), 48f, Good);
        // The argument is set before the entry is chosen, so the text has a value to format before
        // any statistics arrive.
        total.StringReference.Arguments = ["0"];
        total.SetReference(GameScene.Table, "average-dps");
        UiKit.Button(p, "Resume", GameScene.Table, "resume", new Vector2(0f, -460f), new Vector2(560f, 130f), () => pause?.Close());
        // A method group binds to the window at once, unlike the lambda above, so settings must
        // not be null here.
        UiKit.Button(p, "Settings", GameScene.Table, "settings", new Vector2(-230f, -600f), new Vector2(420f, 100f), settings.Open);
        UiKit.Button(p, "Menu", GameScene.Table, "menu", new Vector2(230f, -600f), new Vector2(420f, 100f), toMainMenu);

        var statistics = rows.AddComponent<SkillsStatistics>();
        statistics.Row = RowTemplate();
        statistics.Container = rows.Transform;
        statistics.RowHeight = RowHeight;
        statistics.TotalDps = total;
        pause = root.AddComponent<PauseScreen>();
        pause.CanvasGroup = group;
        pause.SkillsStatistics = statistics;
        return pause;
    }

    public static GamePauseSettingsWindow BuildSettings(Transform parent)
    {
        var (root, group, panel) = Window(parent, "Settings window", new Vector2(860f, 1060f));
        // Moves the panel 100 above the centre while its children keep their places within it.
        panel.RectTransform!.AnchoredPosition = new Vector2(0f, 100f);
        GamePauseSettingsWindow? window = null;
        var p = panel.Transform;
        Caption(p, "settings", new Vector2(0f, 420f), new Vector2(800f, 120f), 90f, UiKit.Amber);
        // The main menu's own switches, with its captions.
        MainMenuScene.AddSwitch<MusicToggle>(p, "Music", "music", 270f);
        // Switches step down by 130, from 270 to -250. A sixth at -380 would run into the Close
        // button, whose top edge is at -420 + 55 = -365.
        MainMenuScene.AddSwitch<SoundsToggle>(p, "Sounds", "sounds", 140f);
        MainMenuScene.AddSwitch<JoystickToggle>(p, "Joystick", "joystick", 10f);
        MainMenuScene.AddSwitch<DamageToggle>(p, "Damage numbers", "damage", -120f);
        MainMenuScene.AddSwitch<TutorialToggle>(p, "Tutorial", "tutorial", -250f);
        UiKit.Button(p, "Close", GameScene.Table, "close", new Vector2(0f, -420f), new Vector2(420f, 110f), () => window?.CloseClick());
        window = root.AddComponent<GamePauseSettingsWindow>();
        window.CanvasGroup = group;
        window.Panel = panel.RectTransform!;
        return window;
    }

    /// <summary>One row: the skill's picture and name, its damage per second and its level; rows hang down from the top.</summary>
    private static Template<SkillStatisticsItem> RowTemplate() => new("Skill row", obj =>
    {
        var rt = obj.RectTransform!;
        // Anchor and pivot both lie on the top centre, so a row's vertical offset measures from
        // the container's top to the row's own top, and a negative offset moves it down.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(900f, RowHeight - 10f);
        UiKit.Fill(obj, Dark);
        var item = obj.AddComponent<SkillStatisticsItem>();
        var t = obj.Transform;
        // Icon, name, damage and level are placed by hand; the last two use x = 200 and 370 to
        // stand under the column captions in Build, so move both together.
        item.Image = Picture(t, "Icon", new Vector2(-390f, 0f), new Vector2(90f, 90f));
        item.Title = Localizable(t, "Name", new Vector2(-120f, 0f), new Vector2(420f, 90f), 44f, UiKit.Ink, TextAlignment.MiddleLeft);
        item.Dps = Text(t, "Dps", new Vector2(200f, 0f), new Vector2(180f, 90f), 48f, Good);
        item.Level = Text(t, "Level", new Vector2(370f, 0f), new Vector2(160f, 90f), 48f, UiKit.Amber);
    }, ui: true);
}
