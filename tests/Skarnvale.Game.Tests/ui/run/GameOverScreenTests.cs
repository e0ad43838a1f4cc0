/*
 * Tests what the game over screen does as it appears and where its buttons lead. Opening it ends
 * the run, makes the report, credits the chalks and lets picture and time scale fade over about a
 * second and a half. The tests set puzzles or score on the live run first, since the report is
 * made from them at that moment. They then read the views, the save data and the manager, and go
 * on to play again or to the stories page.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.UI.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class GameOverScreenTests : ScreenFixture
{
    [Fact]
    public void Showing_ends_the_run_credits_the_puzzle_chalks_at_once_and_the_run_slows_to_a_stop()
    {
        Manager.Statistics.CollectedPuzzles = 3;
        var before = Data.ChalksAmount;
        Screens.Open<GameOverScreen>();

        var report = Manager.LastGameReport!;
        Assert.False(Manager.IsPlaying);
        Assert.Equal(GameResult.Died, report.Result);
        // The amount is drawn, so only its bounds are fixed: 15 to 27 for three puzzles is 5 to 9
        // for each.
        Assert.InRange(report.ChalksToGet, 15, 27);
        Assert.Equal(before + report.ChalksToGet, Data.ChalksAmount);
        var earnings = GameOver.Earnings;
        Assert.True(earnings.CollectedPuzzles.Object.ActiveSelf);
        Assert.Equal("+3", earnings.CollectedPuzzles.Text);
        Assert.Equal(report.ChalksToGet.ToString(System.Globalization.CultureInfo.InvariantCulture), earnings.ChalksToGet.Text);
        Assert.Equal("+3", GameOver.GameReportView.Puzzles.Text);

        // About half of the fade: transparency and time scale should both be near 0.5, with 0.1
        // allowed either way. The next 800 ms bring the total to 1550 ms, past the end.
        StepMs(750);
        Assert.InRange(GameOver.CanvasGroup.Alpha, 0.4f, 0.6f);
        Assert.InRange(Manager.TimeScale, 0.4f, 0.6f);
        StepMs(800);
        Assert.Equal(1f, GameOver.CanvasGroup.Alpha);
        Assert.Equal(0f, Manager.TimeScale);

        // The collect button only celebrates: the chalks are in already.
        var take = GameOver.ChalksToGet;
        take.Take();
        Assert.True(take.Effect!.IsPlaying);
        // The second press finds the button used up, and the balance must still hold the reward
        // only once.
        take.Take();
        Assert.False(take.Button.Interactable);
        Assert.Equal(before + report.ChalksToGet, Data.ChalksAmount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_earnings_puzzle_count_shows_with_the_puzzle_picture_and_only_when_pieces_were_found(int pieces)
    {
        Manager.Statistics.CollectedPuzzles = pieces;
        Screens.Open<GameOverScreen>();
        var count = GameOver.Earnings.CollectedPuzzles;
        // Found by name below the counter, so it is hidden with it: with 0 pieces both are
        // inactive, with 2 both are shown.
        var picture = count.Object.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Object.Name == "Puzzle piece");
        Assert.Same(GameArt.Library.GetSprite(ArtKeys.Puzzles), picture.Sprite);
        Assert.Equal(pieces > 0, picture.Object.ActiveInHierarchy);
        Assert.Equal(pieces > 0, count.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_run_without_puzzles_hides_them_a_record_needs_a_higher_score_and_play_again_keeps_the_ended_runs_difficulty()
    {
        var services = Context.Global.Get<GameServicesWrapper>();
        // The record equals the score the run will end with, 120, so this tests that a tie is no
        // new record.
        services.UpdateLocalRecord(120, LeaderboardNames.Classic);
        // Changed while a run on Easy is going on, so the two possible sources of the next
        // difficulty differ.
        Data.Settings.GameDifficulty = GameDifficulty.Hard;
        Run.AddScore(120);
        Screens.Open<GameOverScreen>();
        Assert.False(GameOver.Earnings.CollectedPuzzles.Object.ActiveSelf);
        Assert.False(GameOver.GameReportView.NewRecord.ActiveSelf);
        Assert.Equal("120", GameOver.GameReportView.Score.Text);

        // Play again: the same difficulty as the run that ended, whatever the settings say now.
        GameOver.PlayAgain();
        // A second press before any frame has passed must not upset the restart.
        GameOver.PlayAgain();
        Frames(3);
        Assert.True(Manager.IsPlaying);
        Assert.Equal(GameDifficulty.Easy, Manager.GameDifficulty);
        Assert.Null(Windows.Current);

        // One point over the record of 120 is enough. The new run counts from zero, so its score
        // is 121 and not 241.
        Run.AddScore(121);
        Screens.Open<GameOverScreen>();
        Assert.True(GameOver.GameReportView.NewRecord.ActiveSelf);
        Assert.Equal(121, services.GetLocalScore(LeaderboardNames.Classic));
        Assert.True(GameOver.ChalksToGet.Button.Interactable);
    }

    [Fact]
    public void Stories_leaves_the_run_for_the_main_menu_and_opens_the_stories_page_there()
    {
        Screens.Open<GameOverScreen>();
        GameOver.OpenStories();
        SkarnvaleOnECS.Pages.StoriesPage? stories = null;
        // The way leads through the menu to another page, so the test steps until the stories page
        // is active, for at most 600 frames.
        for (var i = 0; i < 600 && stories is not { IsActive: true }; i++)
        {
            Runtime.Step(Frame);
            // Asked anew each frame, because the page does not exist until its scene has loaded.
            Pages.TryGet(out stories);
        }

        Assert.True(stories!.IsActive);
        Assert.Null(LiveGamePage);
    }
}
