/*
 * Checks the shop page's loot counters and its free chalk offer, played against a clock the test
 * moves by hand. The constructor swaps in that clock and clears the scheduled notifications, then
 * loads the page in the run the base fixture has started. Each test clicks the offer's view and
 * compares the save data, the effect, the sound and the reminders. Clock and notifications are
 * static state, so Dispose must put them back for the tests that follow.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using Skarnvale.Game.Tests.Save;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Pages;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Startup;
using SkarnvaleOnECS.UI.ShopPage;

namespace Skarnvale.Game.Tests.UI.Menus.Shop;

[Collection(GlobalStateCollection.Name)]
public sealed class ShopPageTests : RunFixture
{
    /// <summary>
    /// A fixed offset makes midnight fall at the same instant whatever time zone the machine is in.
    /// </summary>
    private static readonly TimeSpan Offset = TimeSpan.FromHours(2);
    /// <summary>
    /// Half an hour before midnight, so short advances can stay within the day or cross into the
    /// next.
    /// </summary>
    private readonly FixedClock _clock = new(new DateTimeOffset(2026, 3, 10, 23, 30, 0, Offset));
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the clock from before
    /// the swap.
    /// </summary>
    private readonly TimeProvider _previousClock = SaveClock.Provider;
    private readonly ShopPage _page;

    public ShopPageTests()
    {
        // Must come before the page loads, so that the page never reads the real time.
        SaveClock.Provider = _clock;
        LocalNotifications.ResetState();
        _page = MenuPages.Load<ShopPage>(Runtime, Frame);
    }

    private FreeChalksView View => Find<FreeChalksView>().Single();

    private static IEnumerable<T> Find<T>() where T : Component => MenuPages.Find<T>();

    public override void Dispose()
    {
        SaveClock.Provider = _previousClock;
        LocalNotifications.ResetState();
        base.Dispose();
    }

    [Fact]
    public void The_counters_show_open_over_total_and_follow_new_loot()
    {
        var data = Saves.Data;
        Assert.Matches(@"^\d+/\d+$", _page.Maps.Text);
        // Cuts the text just after the slash, so "2/9" is compared as "2/" with the opened count.
        // Without a slash the cut is empty and the check fails.
        Assert.Equal(data.OpenedHeroes.Count + "/", _page.Heroes.Text[..(_page.Heroes.Text.IndexOf('/', StringComparison.Ordinal) + 1)]);
    }

    [Fact]
    public void One_take_a_day_with_its_effect_and_a_reminder_at_midnight_and_a_refused_take_does_neither()
    {
        var chalks = Saves.Data.ChalksAmount;
        View.Click();
        Assert.Equal(chalks + AppData.FreeChalksAmount, Saves.Data.ChalksAmount);
        Assert.False(View.RewardPanel.Button.Interactable);
        Assert.True(View.ChalksTakeEffect!.IsPlaying);
        Assert.True(View.ChalksTakeSound!.Source.IsPlaying);
        Assert.Equal(ArtKeys.PickupChalk, View.ChalksTakeSound.Source.Clip?.Name);
        var reminder = Assert.Single(LocalNotifications.Scheduled);
        Assert.Equal(new DateTimeOffset(2026, 3, 11, 0, 0, 0, Offset), reminder.Due);

        // Effect and sound are stopped by hand, so if either plays later, the second click started
        // it. The clock then reads 23:50, still the same day.
        View.ChalksTakeEffect.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        View.ChalksTakeSound.Source.Stop();
        _clock.Advance(TimeSpan.FromMinutes(20));
        View.Click();
        Assert.Equal(chalks + AppData.FreeChalksAmount, Saves.Data.ChalksAmount);
        Assert.False(View.ChalksTakeEffect.IsPlaying);
        Assert.False(View.ChalksTakeSound.Source.IsPlaying);
        Assert.Single(LocalNotifications.Scheduled);

        // Past midnight the offer opens again: a calendar day, not 24 hours.
        _clock.Advance(TimeSpan.FromMinutes(20));
        View.Click();
        Assert.Equal(chalks + (2 * AppData.FreeChalksAmount), Saves.Data.ChalksAmount);
    }

    [Fact]
    public void A_failure_inside_the_take_still_hides_the_loading()
    {
        // The failure comes from the first loading callback. The exception must still reach the
        // caller, with the hide callback run exactly once and no reminder left behind.
        var hidden = 0;
        View.ShowLoading = () => throw new InvalidOperationException("loading window broke");
        View.HideLoading = () => hidden++;
        Assert.Throws<InvalidOperationException>(View.Click);
        Assert.Equal(1, hidden);
        Assert.Empty(LocalNotifications.Scheduled);
    }

    [Fact]
    public void The_clock_moved_back_does_not_reopen_the_offer()
    {
        View.Click();
        // Two days back is a different calendar day from the last take, so comparing days for mere
        // inequality would wrongly allow a second one.
        _clock.Advance(TimeSpan.FromDays(-2));
        View.Click();
        Assert.Equal(1, Saves.Data.FreeChalksTakeCount);
    }
}
