/*
 * Tries three kinds of reward while nobody is signed in: the daily prize, an achievement tile and
 * the prize for completed achievements. Each is first made ready to take, so that the missing
 * sign-in is what refuses it, and the save data is then compared with its earlier state.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Pages;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.UI.AchievementsPage;
using SkarnvaleOnECS.UI.DailyPrize;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Menus;

/// <summary>Without a signed-in player every reward asks for sign-in and changes nothing.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SignedOutRewardsTests : RunFixture
{
    [Fact]
    public void Tiles_the_achievement_prize_and_the_daily_prize_show_the_sign_in_window_and_change_nothing()
    {
        Assert.False(Saves.User.IsAuthenticated);
        var data = Saves.Data;
        // A last take two days ago means the waiting time cannot be what refuses the prize.
        data.DailyPrizeLastTake = SaveClock.Now - TimeSpan.FromDays(2);
        MenuPages.Find<DailyPrizeWindow>().Single().Buttons[0].GetComponent<DailyPrizeKind>()!.TakePrize();
        Assert.Equal(0, data.DailyPrizeTaken);

        MenuPages.Load<AchievementsPage>(Runtime, Frame);
        var services = Context.Global.Get<GameServicesWrapper>();
        var collection = MenuPages.Find<AchievementsCollection>().Single();
        var achievement = services.Achievements[AchievementNames.Kill1kEnemies];
        // Marked complete by hand, then the views are refreshed so the tile sees it before the
        // click.
        achievement.Completed = true;
        achievement.CompletePercents = 100;
        collection.UpdateViews();
        // Filler ids give the prize button completed achievements to count; UpdateView must follow
        // for it to notice them.
        data.CompletedAchievements.AddRange(["a", "b", "c", "d", "e"]);
        var prize = MenuPages.Find<PrizeButton>().Single();
        prize.UpdateView();
        // Read after the setup and just before the clicks, so a difference can only come from
        // them.
        var chalks = data.ChalksAmount;

        collection.AchievementViews.Single(v => v.Achievement == AchievementNames.Kill1kEnemies).Click();
        prize.Click();

        Assert.Equal(chalks, data.ChalksAmount);
        Assert.Equal(0, data.AchievementsPrizeTakeCount);
        Assert.DoesNotContain(achievement.Id.Android, data.CompletedAchievements);
        Assert.True(Context.Global.Get<PleaseLoginWindow>().Visible);
    }
}
