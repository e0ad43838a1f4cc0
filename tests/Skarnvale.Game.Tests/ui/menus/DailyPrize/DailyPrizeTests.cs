/*
 * Tests the daily prize window, its slots, countdown and reminder against a clock the tests
 * control. The constructor swaps the static SaveClock provider and clears the scheduled
 * notifications, and Dispose undoes both so later tests are unaffected. Most tests call LastTake
 * to write how many prizes were taken and how long ago, then read slot states, take a prize or
 * open the window. LastTake refreshes the slots only, so tests that read the timers refresh them
 * with UpdateTimers or let the window run.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using Skarnvale.Game.Tests.Save;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Startup;
using SkarnvaleOnECS.UI.DailyPrize;

namespace Skarnvale.Game.Tests.UI.Menus.DailyPrizes;

[Collection(GlobalStateCollection.Name)]
public sealed class DailyPrizeTests : RunFixture
{
    private readonly FixedClock _clock = new(new DateTimeOffset(2026, 3, 10, 10, 0, 0, TimeSpan.FromHours(2)));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the provider that was in
    /// place before the swap.
    /// </summary>
    private readonly TimeProvider _previousClock = SaveClock.Provider;

    public DailyPrizeTests()
        : base(MenuPages.SignedIn)
    {
        SaveClock.Provider = _clock;
        LocalNotifications.ResetState();
        Assert.True(Saves.User.IsAuthenticated);
    }

    private DailyPrizeWindow Window => Find<DailyPrizeWindow>().Single();

    private DailyPrizeButton Slot(int day) => Window.Buttons[day];

    private AppData Data => Saves.Data;

    private static IEnumerable<T> Find<T>() where T : Component => MenuPages.Find<T>();

    /// <summary>
    /// Writes the save directly and updates each slot by hand. A negative span puts the last take
    /// in the future, as after the player's clock was moved back.
    /// </summary>
    private void LastTake(TimeSpan ago, int taken)
    {
        Data.DailyPrizeTaken = taken;
        Data.DailyPrizeLastTake = _clock.GetLocalNow() - ago;
        foreach (var slot in Window.Buttons)
            slot.UpdateState();
    }

    /// <summary>
    /// The clock and the notifications are static, so they are restored here before the base
    /// fixture tears down.
    /// </summary>
    public override void Dispose()
    {
        SaveClock.Provider = _previousClock;
        LocalNotifications.ResetState();
        base.Dispose();
    }

    /// <summary>
    /// Negative time is held at zero. Whole days are dropped from the hours, so 25 hours read
    /// "01:00:00"; the third row is 86,399 seconds, one short of a day.
    /// </summary>
    [Theory]
    [InlineData(-5.0, "00:00:00")]
    [InlineData(0.0, "00:00:00")]
    [InlineData(23 * 3600 + 59 * 60 + 59.0, "23:59:59")]
    [InlineData(25 * 3600.0, "01:00:00")]
    public void The_countdown_shows_hours_minutes_and_seconds_never_below_zero(double seconds, string text) =>
        Assert.Equal(text, DailyPrizeWindow.FormatCountdown(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Slots_follow_the_saved_takes_and_the_day_check()
    {
        // 23.99 hours is 36 seconds short of a day. With three taken, slots 0 to 2 are collected,
        // slot 3 is next but cannot be pressed, and slot 4 is locked.
        LastTake(TimeSpan.FromHours(23.99), 3);
        Assert.Equal([DailySlotState.Collected, DailySlotState.Collected, DailySlotState.Collected, DailySlotState.Next, DailySlotState.Locked],
            Window.Buttons.Take(5).Select(s => s.State));
        Assert.False(Slot(3).Button.Interactable);
        Assert.True(Slot(4).BlockImage.ActiveSelf);
        Assert.False(Slot(0).DayText.Object.ActiveSelf);

        // A whole day, not a calendar day: midnight passing changes nothing, 24 hours do.
        LastTake(TimeSpan.FromHours(24), 3);
        Assert.Equal(DailySlotState.CanBeCollected, Slot(3).State);
        Assert.True(Slot(3).Button.Interactable);

        // The clock moved back before the last take: nothing is due.
        LastTake(TimeSpan.FromHours(-30), 3);
        Assert.Equal(DailySlotState.Next, Slot(3).State);
    }

    [Fact]
    public void A_take_gives_the_prize_counts_the_day_and_schedules_the_next_reminder()
    {
        // No prize taken and the last take two days back, so slot 0 is due.
        LastTake(TimeSpan.FromDays(2), 0);
        var chalks = Data.ChalksAmount;
        Slot(0).GetComponent<DailyPrizeIsChalks>()!.TakePrize();
        Step(0.1);

        Assert.Equal(1, Data.DailyPrizeTaken);
        Assert.Equal(chalks + Slot(0).GetComponent<DailyPrizeIsChalks>()!.Amount, Data.ChalksAmount);
        Assert.Equal(DailySlotState.Collected, Slot(0).State);
        Assert.Equal(DailySlotState.Next, Slot(1).State);
        var reminder = Assert.Single(LocalNotifications.Scheduled);
        // The time has not been advanced since the take, so the reminder is due exactly one day
        // after the current reading.
        Assert.Equal(_clock.GetLocalNow() + TimeSpan.FromDays(1), reminder.Due);
        Assert.Equal("Your daily prize is ready", reminder.Title);

        // A stale button: the next slot is not due yet.
        Slot(1).GetComponent<DailyPrizeKind>()!.TakePrize();
        Assert.Equal(1, Data.DailyPrizeTaken);

        // The clock and the frames move separately: the clock loses one second of the 24 hours,
        // and the step of just over a second lets the countdown redraw as "23:59:59".
        _clock.Advance(TimeSpan.FromSeconds(1));
        Step(1.1);
        Assert.Equal("23:59:59", Window.TimerOut.Text.Text);
        Assert.Equal(Window.TimerOut.Text.Text, Window.TimerIn.Text.Text);
        Assert.True(Window.Clock.ActiveSelf);
    }

    [Fact]
    public void The_ninth_take_schedules_nothing_and_the_window_and_its_button_go()
    {
        // Slots count from zero, so eight takes leave slot 8, the ninth and last.
        LastTake(TimeSpan.FromDays(1), 8);
        Window.Open();
        Step(0.5);
        Assert.True(Window.Visible);

        Slot(8).GetComponent<DailyPrizeKind>()!.TakePrize();
        Step(1.5);

        Assert.Equal(9, Data.DailyPrizeTaken);
        Assert.Empty(LocalNotifications.Scheduled);
        Assert.False(Window.Visible);
        Assert.False(Window.DailyPrizeButton!.ActiveSelf);
        Assert.False(Window.CountdownRunning);
        // With nothing left to take, opening the window by hand has no effect either.
        Window.Open();
        Assert.False(Window.Visible);
    }

    [Fact]
    public void A_fresh_menu_with_nothing_due_stays_closed_and_a_due_prize_shows_the_label()
    {
        Assert.False(Window.Visible);
        LastTake(TimeSpan.FromDays(1), 2);
        // Needed because LastTake does not touch the timers.
        Window.UpdateTimers();
        Assert.False(Window.Clock.ActiveSelf);
        Assert.Equal("Ready!", Window.TimerOut.Text.Text);

        Window.Open();
        Step(0.5);
        Assert.True(Window.Visible);
        Runtime.Input.SetKey(Key.Escape, true);
        Runtime.Step(Frame);
        Runtime.Input.SetKey(Key.Escape, false);
        Step(0.5);
        Assert.False(Window.Visible);
    }

    [Fact]
    public void The_ready_label_follows_a_language_change_at_once_and_a_running_countdown_stays()
    {
        LastTake(TimeSpan.FromDays(1), 2);
        Window.UpdateTimers();
        Localization.SelectedLocale = Runtime.Localization.GetLocale("uk")!;
        // Read without a step or UpdateTimers in between, so the label has to react to the
        // language change itself.
        Assert.Equal("Готово!", Window.TimerOut.Text.Text);
        // The window's own countdown catches up when the window opens.
        Window.Open();
        Step(0.5);
        Assert.Equal("Готово!", Window.TimerIn.Text.Text);

        // A take 23 hours ago leaves one hour, "01:00:00". The language change must not replace
        // that running countdown with the ready label.
        LastTake(TimeSpan.FromHours(23), 3);
        Window.UpdateTimers();
        var countdown = Window.TimerOut.Text.Text;
        Localization.SelectedLocale = Runtime.Localization.GetLocale("en")!;
        Assert.Equal(countdown, Window.TimerOut.Text.Text);
        Assert.Equal("01:00:00", countdown);
    }
}
