/*
 * Tests the toast that shows due local notifications inside the running game. Two clocks are at
 * work: the fixed save clock decides when a notification is due and moves only through Advance,
 * while Step runs the frames in which the toast looks for due ones, fades and times out. The clock
 * provider and the notification list are static, so the constructor replaces or clears them and
 * Dispose puts them back.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Save;
using Skarnvale.Game.Tests.UI.Menus;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Startup;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Windows;

[Collection(GlobalStateCollection.Name)]
public sealed class NotificationToastTests : MenuFixture
{
    /// <summary>
    /// The time is 23:30, so a notification due in 30 minutes falls exactly on midnight and belongs
    /// to the next day.
    /// </summary>
    private readonly FixedClock _clock = new(new DateTimeOffset(2026, 3, 10, 23, 30, 0, TimeSpan.FromHours(2)));
    /// <summary>
    /// Field initialisers run before the constructor bodies, so this still holds the provider that
    /// was in place before the test's own clock.
    /// </summary>
    private readonly TimeProvider _previousClock = SaveClock.Provider;

    public NotificationToastTests()
    {
        SaveClock.Provider = _clock;
        LocalNotifications.ResetState();
    }

    private NotificationToast Toast => Runtime.Scenes.Persistent.RootObjects.Select(o => o.GetComponentInChildren<NotificationToast>()).Single(t => t != null)!;

    public override void Dispose()
    {
        // The shared clock and list are restored before the base fixture takes the rest down.
        SaveClock.Provider = _previousClock;
        LocalNotifications.ResetState();
        base.Dispose();
    }

    [Fact]
    public void Due_notifications_show_one_at_a_time_in_real_time_and_later_ones_wait()
    {
        var now = _clock.GetLocalNow();
        // Scheduled in the opposite order of their due times: the prize is due after 20 minutes
        // and the free chalks after 30, so the prize must be shown first.
        LocalNotifications.Schedule("Free chalks are back", "In the shop.", TimeSpan.FromMinutes(30), now);
        LocalNotifications.Schedule("Your daily prize is ready", "Take it.", TimeSpan.FromMinutes(20), now);
        LocalNotifications.Schedule("Tomorrow", "Later.", TimeSpan.FromDays(1), now);
        Runtime.Time.TimeScale = 0f;

        // Frames pass but the fixed clock stands still, so nothing is due yet.
        Step(1.5);
        Assert.Null(Toast.Current);

        // Both notifications are now due at the same moment, yet only the earlier one may be
        // shown.
        _clock.Advance(TimeSpan.FromMinutes(30));
        Step(1.5);
        Assert.Equal("Your daily prize is ready", Toast.Current?.Title);
        Assert.Equal(("Your daily prize is ready", "Take it."), (Toast.Title.Text, Toast.Text.Text));
        Assert.True(Toast.Group.BlocksRaycasts);
        Assert.Equal(1f, Toast.Group.Alpha, 3);
        Assert.True(Logs.Contains(LogLevel.Info, "Local notification due: Your daily prize is ready"));

        // The half second beyond the showing time leaves room for the change to the next toast.
        // Time scale is 0 here, so the toast must count real time.
        Step(NotificationToast.ShowSeconds + 0.5);
        Assert.Equal("Free chalks are back", Toast.Current?.Title);

        Step(NotificationToast.ShowSeconds + 0.5);
        Assert.Null(Toast.Current);
        Assert.Equal(0f, Toast.Group.Alpha, 3);
        Assert.False(Toast.Group.BlocksRaycasts);
        Assert.Equal("Tomorrow", Assert.Single(LocalNotifications.Scheduled).Title);
        Runtime.Time.TimeScale = 1f;
    }

    [Fact]
    public void A_tap_sends_the_toast_away_early()
    {
        // A delay of zero makes it due at once, without moving the clock.
        LocalNotifications.Schedule("Free chalks are back", "In the shop.", TimeSpan.Zero, _clock.GetLocalNow());
        Step(1.5);
        Assert.NotNull(Toast.Current);
        Toast.DismissClick();
        Step(0.5);
        Assert.Null(Toast.Current);
        Assert.Equal(0f, Toast.Group.Alpha, 3);
        // The tap must reach only the toast and leave the menu underneath active.
        Assert.True(Menu.IsActive);
    }
}
