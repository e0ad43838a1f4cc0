/*
 * Tests the screen that offers skills at a level up: the draw, the refresh, the advert that
 * restores refreshes, the texts and the choice itself. The list of options does the drawing, the
 * refresh part decides whether it may draw again, and a selected option raises its skill and
 * closes the screen. The tests call these parts directly and then compare the offered skills, the
 * save data and the run's state.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.UI.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class ChooseSkillScreenTests : ScreenFixture
{
    private ChooseSkillScreen Screen => GameScope.Get<ChooseSkillScreen>();

    private ChooseSkillButton[] Options => Screen.ChooseSkillsList.Options;

    /// <summary>
    /// Copied into a new array on each read, so a kept value stays what it was when the buttons
    /// later show other skills.
    /// </summary>
    private SkarnvaleOnECS.Gameplay.Core.States.SkillState?[] Offered => Options.Select(o => o.Skill).ToArray();

    [Fact]
    public void Every_draw_offers_distinct_skills_and_a_refresh_draws_again_once_per_showing()
    {
        // Forty draws, because a single one could be free of duplicates by chance.
        for (var i = 0; i < 40; i++)
        {
            Screen.ChooseSkillsList.UpdateOptions();
            Assert.Equal(3, Offered.Distinct().Count());
        }

        Screens.Open<ChooseSkillScreen>();
        var refresh = Screen.RefreshChooseSkillOptions;
        Assert.True(refresh.RefreshButton.Interactable);
        Assert.False(refresh.Refreshes.Object.ActiveSelf);
        Assert.False(refresh.ViewAd!.Object.ActiveSelf);
        // The first refresh of a showing costs nothing: the stored number must be the same
        // afterwards.
        var refreshes = Data.RefreshTimes;
        refresh.Refresh();
        Assert.False(refresh.RefreshButton.Interactable);
        Assert.Equal(refreshes, Data.RefreshTimes);
        var after = Offered;
        // Called directly although the button is off, so the method itself has to refuse a second
        // draw.
        refresh.Refresh();
        Assert.Equal(after, Offered);

        // The statistics above it and back: same offers, same refresh state.
        StepMs(450);
        // Coming back from the statistics does not count as a new showing, so it must neither draw
        // again nor give the refresh back.
        Screen.OpenHeroStatistics();
        Assert.Same(Pause, Windows.Current);
        Pause.Close();
        Assert.Same(Screen, Windows.Current);
        Assert.Equal(after, Offered);
        Assert.False(refresh.RefreshButton.Interactable);
    }

    [Fact]
    public void A_watched_advert_adds_three_refreshes_and_gives_the_refresh_back()
    {
        // An advert of zero length that always completes; put in place before the screen opens so
        // that the button finds it.
        Runtime.Online.RewardedAds = new Skarnvale.Platform.LocalRewardedAds(true, TimeSpan.Zero, Skarnvale.Engine.Online.RewardedAdResult.Completed);
        Screens.Open<ChooseSkillScreen>();
        var refresh = Screen.RefreshChooseSkillOptions;
        // Uses up this showing's refresh, so the button being on later can only come from the
        // advert.
        refresh.Refresh();
        Assert.False(refresh.RefreshButton.Interactable);
        var refreshes = Data.RefreshTimes;
        refresh.ViewAd!.Click();
        // The reward arrives over later frames. The limit of 120 ends the wait, so a stuck advert
        // fails the checks instead of hanging the test.
        for (var i = 0; i < 120 && refresh.ViewAd.IsWaiting; i++)
            Runtime.Step(Frame);
        Assert.Equal(refreshes + RestoreRefreshesForAdButton.RefreshesPerAdvert, Data.RefreshTimes);
        Assert.True(refresh.RefreshButton.Interactable);
        Assert.False(refresh.ViewAd.Object.ActiveSelf);
    }

    [Fact]
    public void A_new_skill_shows_its_activation_and_a_chosen_one_the_upgrade_of_its_next_level()
    {
        Screens.Open<ChooseSkillScreen>();
        var option = Options[0];
        var fresh = Run.GetSkillState(SkillID.Drotyk);
        // The level is forced so the test does not depend on what the run began with. At level 0
        // the button shows the level to be reached, 0 + 1 = "1", with the activation text.
        fresh.Level = 0;
        option.Display(fresh);
        Assert.Equal("1", option.Level.Text);
        Assert.Equal("Drotyk", option.Title.StringReference.GetLocalizedString());
        Assert.Equal(Localized("Content", fresh.Configuration.ActivateDescription), option.AttributeDescription.StringReference.GetLocalizedString());

        var chosen = Run.GetSkillState(SkillID.Bavovna);
        // Level 2 shows "3". The list of upgrades starts at index 0 with the step from 1 to 2, so
        // the step from 2 to 3 is entry 1.
        chosen.Level = 2;
        option.Display(chosen);
        Assert.Equal("3", option.Level.Text);
        var upgrade = chosen.GetUpgrade()!;
        Assert.Equal(chosen.Configuration.LevelUps[1], upgrade);
        Assert.Equal("Radius +15%", option.AttributeDescription.StringReference.GetLocalizedString());
    }

    [Fact]
    public void Two_clicks_in_one_frame_level_up_one_skill_and_the_screen_closes_with_the_hero_immune()
    {
        Screens.Open<ChooseSkillScreen>();
        // Lets the opening animation end before the clicks.
        StepMs(450);
        var first = Options[0];
        var second = Options[1];
        var firstLevel = first.Skill!.Level;
        var secondLevel = second.Skill!.Level;
        // No frame passes between the two calls, so the first must shut the choice at once. The
        // second skill keeping its level shows that it did.
        first.Select();
        second.Select();
        Assert.Equal(firstLevel + 1, first.Skill.Level);
        Assert.Equal(secondLevel, second.Skill.Level);
        Assert.False(Screen.Visible);
        Assert.True(Run.Player.IsImmune);
        StepMs(400);
        Assert.False(Screen.Object.ActiveSelf);
        Assert.False(Manager.IsPaused);
    }

    /// <summary>
    /// Looks the expected text up in the same tables the screen uses, so the test does not have to
    /// repeat the wording.
    /// </summary>
    private static string Localized(string table, string entry) => new LocalizedString(table, entry).GetLocalizedString();
}
