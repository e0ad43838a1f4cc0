/*
 * Lays out the window shown when a run ends and returns its GameOverScreen. The panel carries two
 * components, GameReportView for the run's figures and GameOverEarnings for the puzzles and
 * chalks, and Build fills both with the labels they write to. Collecting goes from the button
 * through the screen to GameOverCollectChalksButton, which also holds the burst and the sound. The
 * screen component is created last and ties these parts together.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Run;
using static SkarnvaleOnECS.Scenes.GameScreensBuilder;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The game-over screen: the hero, the report with its record mark, the earnings with the collect button, and the ways on.</summary>
internal static class GameOverScreenBuilder
{
    public static GameOverScreen Build(Transform parent)
    {
        var (root, group, panel) = Window(parent, "Game over screen", new Vector2(980f, 1500f));
        // Captured by the button handlers below and assigned near the end; the null-conditional
        // calls make an earlier click harmless.
        GameOverScreen? over = null;
        var p = panel.Transform;
        Caption(p, "gameover", new Vector2(0f, 660f), new Vector2(920f, 130f), 100f, UiKit.Amber);
        var hero = Picture(p, "Hero", new Vector2(-270f, 400f), new Vector2(320f, 320f));
        Caption(p, "score", new Vector2(170f, 500f), new Vector2(500f, 70f), 48f);
        var score = Text(p, "Score", new Vector2(170f, 420f), new Vector2(500f, 100f), 84f);
        var record = Caption(p, "new-record", new Vector2(170f, 320f), new Vector2(500f, 70f), 52f, Good);

        var view = panel.AddComponent<GameReportView>();
        view.Hero = hero;
        view.Score = score;
        // Takes the caption's whole object and not its label, so the mark can be shown or hidden
        // as one.
        view.NewRecord = record.Object;
        view.PlayTime = Stat(p, "time", 160f);
        view.KilledEnemies = Stat(p, "killed", 80f);
        view.Waves = Stat(p, "waves", 0f);
        view.Puzzles = Stat(p, "puzzles", -80f);

        var earnings = panel.AddComponent<GameOverEarnings>();
        var strip = UiKit.Centered("Earnings", p, new Vector2(0f, -210f), new Vector2(900f, 120f));
        UiKit.Fill(strip, Dark);
        earnings.CollectedPuzzles = Text(strip.Transform, "Puzzles", new Vector2(-250f, 0f), new Vector2(150f, 100f), 64f, UiKit.Amber);
        // The pieces found in the run, told by their picture beside the count (and hidden with it).
        Picture(earnings.CollectedPuzzles.Transform, "Puzzle piece", new Vector2(-125f, 0f), new Vector2(86f, 86f)).Sprite = GameArt.Library.GetSprite(ArtKeys.Puzzles);
        Caption(strip.Transform, "chalks", new Vector2(-20f, 0f), new Vector2(280f, 100f), 48f);
        earnings.ChalksToGet = Text(strip.Transform, "Chalks", new Vector2(130f, 0f), new Vector2(160f, 100f), 64f, Good);
        // Resolves the collector through the screen at click time, because the collector is added
        // to this very button on the next line.
        var collect = UiKit.Button(strip.Transform, "Collect", GameScene.Table, "collect", new Vector2(330f, 0f), new Vector2(220f, 90f), () => over?.ChalksToGet.Take());
        var take = collect.Object.AddComponent<GameOverCollectChalksButton>();
        take.Button = collect;
        // Parented to the button, so the burst starts from its centre; it runs on unscaled time
        // and plays while the run is stopped.
        take.Effect = Burst(collect.Transform, ArtKeys.Chalk, Color.White, 60);
        take.Sound = Sound(collect.Object, ArtKeys.PickupChalk);

        UiKit.Button(p, "Play again", GameScene.Table, "again", new Vector2(0f, -390f), new Vector2(600f, 130f), () => over?.PlayAgain());
        UiKit.Button(p, "Menu", GameScene.Table, "menu", new Vector2(-230f, -540f), new Vector2(400f, 110f), () => over?.OpenMainMenu());
        UiKit.Button(p, "Stories", GameScene.Table, "stories", new Vector2(230f, -540f), new Vector2(400f, 110f), () => over?.OpenStories());
        UiKit.Button(p, "Statistics", GameScene.Table, "statistics", new Vector2(0f, -670f), new Vector2(500f, 100f), () => over?.OpenHeroStatistics());

        over = root.AddComponent<GameOverScreen>();
        over.CanvasGroup = group;
        over.GameReportView = view;
        over.Earnings = earnings;
        // The collect handler follows this reference without a null check, so it must be set
        // before the screen can be clicked.
        over.ChalksToGet = take;
        return over;
    }

    /// <summary>
    /// Puts a left-aligned caption and a right-aligned value on one line and returns the value
    /// label for code to fill. Rows are 74 high and the callers step by 80, which leaves 6 between
    /// them; the caption ends at x = 10 and the value starts at x = 30.
    /// </summary>
    private static Label Stat(Transform parent, string entry, float y)
    {
        Caption(parent, entry, new Vector2(-200f, y), new Vector2(420f, 74f), 48f).Alignment = TextAlignment.MiddleLeft;
        return Text(parent, entry + " value", new Vector2(220f, y), new Vector2(380f, 74f), 52f, UiKit.Ink, TextAlignment.MiddleRight);
    }
}
