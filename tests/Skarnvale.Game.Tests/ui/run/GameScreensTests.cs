/*
 * Checks how opening and closing windows drives the rest of a run: pause flag, time scale, camera
 * grey, music, analytics page and cloud sync. Each test opens a screen through Screens, advances
 * the game with StepMs and reads the results at chosen moments, because the flags change at once
 * while time scale and grey move over several frames. The window changes announced on the way are
 * gathered in one list per test. The last test leaves the run aside and drives the shared screen
 * animation on an object of its own.
 */
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.CameraEffects;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class GameScreensTests : ScreenFixture
{
    /// <summary>
    /// Holds the announced windows in order; a null entry means that the last window closed and
    /// play is back.
    /// </summary>
    private readonly List<WindowView?> _changes = [];

    public GameScreensTests() => Screens.OnScreenChanged += _changes.Add;

    private float Gray => GameScope.Get<GameScreens>().CameraGrayScale!.Amount;

    [Fact]
    public void A_screen_pauses_and_greys_the_run_and_closing_the_last_one_resumes_at_once_while_the_time_scale_climbs()
    {
        Screens.Open<PauseScreen>();
        Assert.Equal([Pause], _changes);
        Assert.True(Manager.IsPaused);
        Assert.Equal(0f, Manager.TimeScale);
        Assert.Equal("Game/Pause", LastPage);
        Assert.Equal(GameMusic.Pause, Music);
        // Cloud sync waits only during live play, so it is free to run while a screen is open and
        // is held again after the close.
        Assert.False(SyncPaused);
        StepMs(300);
        Assert.Equal(1f, Gray);
        // Play time is compared across 500 ms of stepping, so a run that is flagged as paused but
        // still counts time would fail here.
        var time = Manager.State!.PlayTime;
        StepMs(500);
        Assert.Equal(time, Manager.State.PlayTime);

        Pause.Close();
        Assert.Equal([Pause, null], _changes);
        Assert.False(Manager.IsPaused);
        // No frame has run since the close, so the scale is still 0 although the pause flag is
        // already off.
        Assert.Equal(0f, Manager.TimeScale);
        Assert.Equal("Game", LastPage);
        Assert.Equal(GameMusic.Game, Music);
        Assert.True(SyncPaused);
        // At 200 ms both values must be strictly between their ends, which rules out a jump; by
        // 450 ms both must have arrived.
        StepMs(200);
        Assert.InRange(Manager.TimeScale, 0.0001f, 0.9999f);
        Assert.InRange(Gray, 0.0001f, 0.9999f);
        StepMs(250);
        Assert.Equal(1f, Manager.TimeScale);
        Assert.Equal(0f, Gray);
        Assert.False(Screens.IsRestoringTimeScale);
    }

    [Fact]
    public void A_screen_over_a_screen_keeps_the_run_paused_and_the_one_below_is_announced_again()
    {
        Screens.Open<GameOverScreen>();
        StepMs(300);
        Screens.Open<PauseScreen>();
        Assert.Equal("Game/Pause", LastPage);
        Assert.Equal(GameMusic.Pause, Music);
        Pause.Close();
        // Closing the upper screen announces the lower one a second time, and music and analytics
        // follow that announcement. No null appears, since a window stayed open throughout.
        Assert.Equal([GameOver, Pause, GameOver], _changes);
        Assert.Equal(["Game/GameOver", "Game/Pause", "Game/GameOver"], AnalyticsPages.TakeLast(3));
        Assert.True(Manager.IsPaused);
        // The game over runs the time scale down over its fade-in.
        StepMs(1300);
        Assert.Equal(0f, Manager.TimeScale);
        Assert.Equal(1f, Gray);
    }

    [Fact]
    public void A_window_that_is_not_a_screen_pauses_and_greys_the_run_under_its_class_name()
    {
        // This window comes from the global context rather than the game scope and has no page
        // name of its own there, so analytics gets its class name.
        var error = Context.Global.Get<ErrorWindow>();
        error.ShowError();
        Assert.Equal([error], _changes);
        Assert.Equal("Game/ErrorWindow", LastPage);
        Assert.Equal(GameMusic.Pause, Music);
        Assert.True(Manager.IsPaused);
        StepMs(300);
        Assert.Equal(1f, Gray);
    }

    [Fact]
    public void A_window_opened_100_ms_after_the_last_close_stops_the_climb_part_way_and_greys_again_from_where_it_was()
    {
        Screens.Open<PauseScreen>();
        StepMs(400);
        Pause.Close();
        StepMs(100);
        Assert.True(Screens.IsRestoringTimeScale);
        // The grey-out waits 50 ms and starts slowly: it has only just begun to move.
        var gray = Gray;
        Assert.True(gray < 1f);
        Assert.True(Manager.TimeScale > 0f);

        Screens.Open<PauseScreen>();
        Assert.False(Screens.IsRestoringTimeScale);
        Assert.True(Manager.IsPaused);
        Assert.Equal(0f, Manager.TimeScale);
        Frames(1);
        // The lower bound is the grey measured before reopening: a fade that restarted from 0
        // would drop below it.
        Assert.InRange(Gray, gray, 1f);
        StepMs(300);
        Assert.Equal(1f, Gray);
        // An uninterrupted climb ends within 450 ms, so one that had survived the reopening would
        // show by now.
        StepMs(500);
        Assert.Equal(0f, Manager.TimeScale);
    }

    [Fact]
    public void Opening_a_type_no_screen_registered_fails_with_a_lookup_error()
    {
        // The lookup throws before anything is shown, so no window becomes current.
        var error = Assert.Throws<KeyNotFoundException>(() => Screens.Open<ErrorWindow>());
        Assert.Contains("ErrorWindow", error.Message);
        Assert.Null(Windows.Current);
    }

    [Fact]
    public void The_screen_animation_fades_and_grows_in_and_lets_input_through_as_soon_as_it_hides()
    {
        var owner = new SceneObject("Screen").AddComponent<CameraGrayScale>();
        var group = owner.Object.AddComponent<CanvasGroup>();
        var player = GameScreens.ScreenAnimation(owner, group, owner.Transform);
        player.SetState(Visibility.Visible, true);
        Assert.True(group.BlocksRaycasts);
        // Input is blocked from the first moment, while at 30 ms alpha and scale still hold their
        // starting values of 0 and 0.25.
        StepMs(30);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.25f, owner.Transform.LocalScale.X, 3);
        StepMs(420);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, owner.Transform.LocalScale);

        // Raycasts are released before any frame runs, so the fading screen can't swallow taps
        // meant for what lies below it.
        player.SetState(Visibility.Hidden, true);
        Assert.False(group.BlocksRaycasts);
        StepMs(350);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.25f, owner.Transform.LocalScale.X, 3);
    }
}
