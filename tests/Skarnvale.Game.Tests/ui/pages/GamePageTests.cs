/*
 * Drives the game page through a run's life: pausing, starting again, aborting, failing in a frame
 * and leaving for the menu. The fixture brings up a first run, and the tests then open screens,
 * press keys or change the window focus and step frames. They watch the page's ECS world, the
 * manager's state and the window stack together, because a restart or a failure has to change all
 * three in step. Probe records the order in which a restart calls its listeners.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.UI.Run;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run.Hud;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Pages;

[Collection(GlobalStateCollection.Name)]
public sealed class GamePageTests : ScreenFixture
{
    [Fact]
    public void The_back_key_opens_the_pause_screen_over_live_play_and_closes_it_again()
    {
        Assert.True(GamePage.IsActive);
        Assert.True(Logs.Contains(LogLevel.Info, GamePage.ReportedInLog));
        Assert.Equal(1, Saves.Data.GamesPlayed);
        Assert.True(SyncPaused);

        Step(1.5);
        PressBack();
        Assert.True(Pause.Visible);
        Assert.True(Manager.IsPaused);
        // Play time is noted under the pause and must be the same a second later, although frames
        // go on running.
        var paused = Manager.State!.PlayTime;
        Assert.Equal(Manager.State.PlayTimeString, FindAll<PlayTimeText>().Single().Text.Text);
        Step(1);
        Assert.Equal(paused, Manager.State.PlayTime);

        PressBack();
        Assert.False(Pause.Visible);
        Assert.False(Manager.IsPaused);
        // The time scale is checked only after half a second, which gives it time to come back to
        // 1.
        Step(0.5);
        Assert.Equal(1f, Manager.TimeScale);
        Assert.True(Manager.State.PlayTime > paused);
    }

    [Fact]
    public void Play_again_resets_the_scene_before_the_old_world_goes_and_tells_each_listener_once_per_start()
    {
        // Registered once the fixture's own run is under way, so that start is not in the list:
        // two more starts give four entries.
        var probe = new Probe(GamePage);
        GameScope.RegisterMultiple<IResettable>(probe);
        GameScope.RegisterMultiple<IGameStartListener>(probe);
        var first = GamePage.World!;

        StartRun();
        var second = GamePage.World!;
        StartRun();

        Assert.Equal(["reset, world alive", "started", "reset, world alive", "started"], probe.Calls);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.False(GamePage.World!.IsDestroyed);
        // One run from the fixture and two from this test.
        Assert.Equal(3, Saves.Data.GamesPlayed);
    }

    [Fact]
    public void Abort_once_the_run_has_ended_reports_nothing_again_and_stays_on_the_page()
    {
        var ends = 0;
        Manager.GameEnded += _ => ends++;
        // Opening the game over screen is itself what ends the run, with the result Died. The
        // abort below must neither raise the event again nor replace that result.
        Screens.Open<SkarnvaleOnECS.UI.Run.GameOverScreen>();
        Assert.Equal(1, ends);
        Assert.Equal(GameResult.Died, Manager.LastGameReport!.Result);

        GamePage.AbortGameAndGoToMainMenu();
        // Long enough for a page change to show, so the page still being live means the abort did
        // not leave it.
        Step(2);
        Assert.Equal(1, ends);
        Assert.Equal(GameResult.Died, Manager.LastGameReport!.Result);
        Assert.NotNull(LiveGamePage);
    }

    [Fact]
    public void A_frame_exception_under_an_open_screen_shows_the_error_over_game_over_and_play_again_closes_every_screen()
    {
        // The pause screen is opened first so that the failure strikes while a screen already lies
        // over the run.
        Screens.Open<SkarnvaleOnECS.UI.Run.PauseScreen>();
        Frames(3);
        // Kept now because the page gets another world on play again, and the old one must be seen
        // destroyed.
        var world = GamePage.World!;
        var member = MemberPool().Get();
        // The pooled member throws from its own update, so the error arises inside the world's
        // frame and not in the test's call.
        member.OnUpdate = () => throw new InvalidOperationException("member broke");
        Frames(1);

        var error = Context.Global.Get<ErrorWindow>();
        Assert.True(world.IsDestroyed);
        Assert.True(GameOver.Visible);
        Assert.True(error.Visible);
        Assert.Same(error, Windows.Current);
        Assert.False(Manager.IsPlaying);

        // The error window lies on top and has to go before the game over screen is current again.
        error.CloseClick();
        Frames(30);
        Assert.Same(GameOver, Windows.Current);
        GameOver.PlayAgain();
        Frames(3);
        Assert.False(Pause.Visible);
        Assert.False(GameOver.Visible);
        Assert.Null(Windows.Current);
        Assert.True(Manager.IsPlaying);
        Assert.False(Manager.IsPaused);
        Assert.False(GamePage.World!.IsDestroyed);
        Step(0.5);
        Assert.Equal(1f, Manager.TimeScale);
        // A time scale of 1 alone does not prove the run is alive; the play time must also grow.
        var time = Manager.State!.PlayTime;
        Step(0.2);
        Assert.True(Manager.State.PlayTime > time);
    }

    [Fact]
    public void The_window_losing_focus_during_live_play_opens_the_pause_screen_and_nothing_else()
    {
        Runtime.SetFocus(false);
        Frames(1);
        Assert.True(Pause.Visible);
        Runtime.SetFocus(true);
        Frames(1);
        Assert.Same(Pause, Windows.Current);
        Pause.Close();
        Frames(30);

        // With the run ended there is no live play to pause, so losing the focus must not bring up
        // the pause screen.
        Screens.Open<SkarnvaleOnECS.UI.Run.GameOverScreen>();
        Runtime.SetFocus(false);
        Runtime.SetFocus(true);
        Frames(1);
        Assert.False(Pause.Visible);
    }

    [Fact]
    public void Leaving_from_the_game_over_screen_unloads_the_scene_quietly_and_the_next_start_loads_a_new_page()
    {
        var page = GamePage;
        var world = page.World!;
        // The count before leaving is the baseline, so only errors logged by the unloading itself
        // fail the test.
        var errors = Logs.Errors.Count();
        Screens.Open<SkarnvaleOnECS.UI.Run.GameOverScreen>();
        Step(2);
        GameOver.OpenMainMenu();
        Step(3);
        Assert.Null(LiveGamePage);
        Assert.True(world.IsDestroyed);
        // No screen of the run is left; the menu asked a signed-out player to sign in.
        Assert.IsType<PleaseLoginWindow>(Assert.Single(Windows.Windows));
        Assert.Equal(errors, Logs.Errors.Count());
        // No run is going on in the menu, so time stands still until the next start sets it going.
        Assert.Equal(0f, Manager.TimeScale);

        var next = StartRun();
        Assert.NotSame(page, next);
        Step(0.5);
        Assert.Equal(1f, Manager.TimeScale);
        Assert.False(Manager.IsPaused);
        Assert.True(Manager.State!.PlayTime > 0f);
    }

    /// <summary>
    /// Listens to both the reset and the start, and writes them into one list so that their order
    /// can be compared.
    /// </summary>
    private sealed class Probe(GamePage page) : IResettable, IGameStartListener
    {
        /// <summary>
        /// The world seen at the last reset. GameStarted must find a different one, which shows the
        /// world was replaced between the two calls.
        /// </summary>
        private EcsWorld? _world;

        public List<string> Calls { get; } = [];

        public void ResetState()
        {
            // The state is read during the call itself; asked afterwards, the old world would be
            // destroyed in either order.
            Calls.Add(page.World!.IsDestroyed ? "reset, world gone" : "reset, world alive");
            _world = page.World;
        }

        public void GameStarted()
        {
            Assert.NotSame(_world, page.World);
            Calls.Add("started");
        }
    }
}
