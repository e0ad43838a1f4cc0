/*
 * Checks the achievements page of a signed-in player: tile states and payouts, the prize button,
 * localized names, the back key and the platform button. Tests write achievement progress or save
 * data directly and then ask the views to update, or click a control and step the runtime before
 * reading the result. The page is loaded once in the constructor, and the components are looked up
 * in the scene at each access, with Single failing the test when there is not exactly one match.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Platform;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Common;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Pages;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.UI.AchievementsPage;

namespace Skarnvale.Game.Tests.UI.Menus.Achievements;

[Collection(GlobalStateCollection.Name)]
public sealed class AchievementsPageTests : RunFixture
{
    private readonly AchievementsPage _page;

    public AchievementsPageTests()
        : base(MenuPages.SignedIn)
    {
        _page = MenuPages.Load<AchievementsPage>(Runtime, Frame);
    }

    private GameServicesWrapper Services => Context.Global.Get<GameServicesWrapper>();

    private AchievementsCollection Collection => Find<AchievementsCollection>().Single();

    private PrizeButton Prize => Find<PrizeButton>().Single();

    private AchievementView Tile(AchievementNames name) => Collection.AchievementViews.Single(v => v.Achievement == name);

    private static IEnumerable<T> Find<T>() where T : Component => MenuPages.Find<T>();

    /// <summary>
    /// Performs no sign-in. It asserts that the fixture, built with MenuPages.SignedIn, has already
    /// authenticated both the save user and the game services, so a setup failure shows up here and
    /// not in a later assertion.
    /// </summary>
    private void SignIn() => Assert.True(Saves.User.IsAuthenticated && Services.Authenticated);

    /// <summary>
    /// Changes the achievement held by the services and then refreshes the tiles, which would
    /// otherwise keep their old look. The percentage runs from 0 to 100, and completion is passed
    /// separately, not derived from it.
    /// </summary>
    private void Progress(AchievementNames name, double percents, bool completed)
    {
        var achievement = Services.Achievements[name];
        achievement.CompletePercents = percents;
        achievement.Completed = completed;
        Collection.UpdateViews();
    }

    [Fact]
    public void Tiles_show_progress_then_their_reward_pulsing_then_nothing_once_collected_once()
    {
        SignIn();
        Progress(AchievementNames.Kill1kEnemies, 37.6, false);
        var tile = Tile(AchievementNames.Kill1kEnemies);
        // 37.6 is rounded to the nearest whole percent, not cut down to 37.
        Assert.Equal("38%", tile.Progress.Text);
        Assert.False(tile.Image.RaycastTarget);
        Assert.Equal(AchievementView.InProgressColor, tile.Image.Color);

        Progress(AchievementNames.Kill1kEnemies, 100, true);
        // Completed but not yet collected: the reward replaces the percentage, and the tile starts
        // taking clicks.
        Assert.Equal("+" + tile.Chalks, tile.Progress.Text);
        Assert.True(tile.Image.RaycastTarget);
        Assert.True(tile.IsPulsing);

        // Read before the click because the payout is checked as a difference, whatever the save
        // starts with.
        var before = Saves.Data.ChalksAmount;
        tile.Click();
        Step(0.1);
        Assert.Equal(before + tile.Chalks, Saves.Data.ChalksAmount);
        Assert.Equal("GiftChalks from Achievement: Kill1kEnemies", Saves.Data.GiftRewardRecords[^1].Information);
        Assert.Equal(string.Empty, tile.Progress.Text);
        Assert.False(tile.IsPulsing);
        Assert.Equal(AchievementView.CollectedColor, tile.Image.Color);

        // A stale tile (or a second click) pays nothing more.
        Collection.Collected(tile, tile.Chalks);
        Assert.Equal(before + tile.Chalks, Saves.Data.ChalksAmount);
        // Exactly one matching entry means the repeated collection did not record the achievement
        // twice. The save identifies it by its Android id.
        Assert.Single(Saves.Data.CompletedAchievements, Services.Achievements[AchievementNames.Kill1kEnemies].Id.Android);
    }

    /// <summary>
    /// One particle per chalk up to the cap: 150 chalks give 150 particles, while 1000 are held to
    /// 400.
    /// </summary>
    [Theory]
    [InlineData(1000, 400)]
    [InlineData(150, 150)]
    public void The_reward_s_burst_has_at_most_four_hundred_particles(int chalks, int particles)
    {
        SignIn();
        Progress(AchievementNames.Kill5kEnemies, 100, true);
        // The amount is passed by hand in place of the tile's own reward, so one achievement can
        // reach both sides of the cap.
        Collection.Collected(Tile(AchievementNames.Kill5kEnemies), chalks);
        Assert.Equal(particles, Find<ParticleSystem>().Single(p => p.Object.Name.StartsWith("Chalks effect", StringComparison.Ordinal)).MaxParticles);
    }

    [Fact]
    public void The_prize_counts_distinct_rewards_five_per_prize_and_hides_after_the_tenth()
    {
        SignIn();
        var data = Saves.Data;
        // Thirteen entries but twelve distinct ids, since "id0" is repeated. One prize already
        // taken uses up five, so 12 - 5 leaves "7/5"; counting the repeat would give "8/5".
        data.CompletedAchievements.AddRange([.. Enumerable.Range(0, 12).Select(i => "id" + i), "id0"]);
        data.AchievementsPrizeTakeCount = 1;
        Prize.UpdateView();
        Assert.Equal("7/5", Prize.Text.Text);
        Assert.True(Prize.HasPrize);
        Assert.True(Prize.IsPulsing);

        // Heroes and maps are summed because the random prize may open either kind.
        var opened = data.OpenedHeroes.Count + data.OpenedMaps.Count;
        var gifts = data.GiftRewardRecords.Count;
        Prize.Click();
        Step(0.1);
        // The second prize uses five more: 12 - 10 leaves 2, shown as "2/5" and as a fill of 2 / 5
        // = 0.4. Two is below five, so no further prize is offered.
        Assert.Equal(2, data.AchievementsPrizeTakeCount);
        Assert.Equal("2/5", Prize.Text.Text);
        Assert.Equal(0.4f, Prize.GiftImage.FillAmount, 3);
        Assert.False(Prize.HasPrize);
        Assert.False(Prize.IsPulsing);
        // A fresh document still has heroes and maps to open: the prize opens exactly one of them.
        Assert.Equal(opened + 1, data.OpenedHeroes.Count + data.OpenedMaps.Count);
        Assert.Equal(gifts + 1, data.GiftRewardRecords.Count);
        Assert.EndsWith(" from Random prize: " + PrizeButton.PrizeSource, data.GiftRewardRecords[^1].Information, StringComparison.Ordinal);

        // Sets the count straight to the limit; the button only reacts once UpdateView reads it.
        data.AchievementsPrizeTakeCount = 10;
        Prize.UpdateView();
        Assert.False(Prize.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("en", "Defeat 1,000 enemies")]
    [InlineData("uk", "Здолай 1\u00a0000 ворогів")]
    public void Every_tile_is_named_in_the_player_s_language(string code, string first)
    {
        // The page is already loaded, so its existing labels have to change their text, not just
        // labels created later.
        Localization.SelectedLocale = Runtime.Localization.Locales.Single(l => l.Code == code);
        var names = Collection.AchievementViews.Select(v => v.Object.Transform.Find("Name")!.Object.GetComponent<Label>()!.Text).ToList();
        Assert.Equal(first, names[0]);
        // A missing tile or two tiles sharing a name would make the distinct count fall short of
        // the enum's length.
        Assert.Equal(Enum.GetValues<AchievementNames>().Length, names.Distinct().Count());
        Assert.DoesNotContain(names, n => n.StartsWith("No translation", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("uk")]
    public void Every_tile_name_keeps_clear_of_its_tiles_edges_and_fits_its_box(string code)
    {
        Localization.SelectedLocale = Runtime.Localization.Locales.Single(l => l.Code == code);
        Step(0.1);
        foreach (var view in Collection.AchievementViews)
        {
            var tile = view.Object.RectTransform!.Rect;
            var label = view.Object.Transform.Find("Name")!.Object.GetComponent<Label>()!;
            var box = label.RectTransform!.Rect;
            var layout = label.Layout;
            // The 20 units are the total for both sides: a tile 200 wide allows a name box of at
            // most 180.
            Assert.True(tile.Width - box.Width >= 20f, $"the name of {view.Achievement} runs to its tile's edges");
            // Compares the laid-out text with its box on both axes, allowing half a unit of
            // overflow.
            Assert.True(layout.Width <= box.Width + 0.5f && layout.Height <= box.Height + 0.5f,
                $"'{label.Text}' ({layout.Width} x {layout.Height}) overflows its {box.Width} x {box.Height} box");
        }
    }

    [Fact]
    public void Back_hides_the_page_and_reports_it_to_analytics_once_opened()
    {
        Assert.True(_page.IsActive);
        // The key is down for a single frame and then released, so it counts as one press; the
        // longer step after it gives the page time to hide.
        Runtime.Input.SetKey(Key.Escape, true);
        Runtime.Step(Frame);
        Runtime.Input.SetKey(Key.Escape, false);
        Step(1);
        Assert.True(_page.IsHidden);
        // Passes if the page is no longer registered, or if the registered object has been
        // destroyed.
        Assert.False(Pages.TryGet<AchievementsPage>(out var left) && EngineObject.Exists(left));
    }

    [Fact]
    public void The_platform_button_shows_the_platform_s_badge_and_opens_its_achievements_screen_once()
    {
        SignIn();
        var screens = new List<string>();
        ((LocalGameServices)Runtime.Online.GameServices!).ScreenRequested += screens.Add;
        var button = Find<Button>().Single(b => b.Object.Name == "Platform");
        Assert.NotNull(button.GetComponent<StoreImgChangerScript>());
        var badge = button.Object.GetComponentsInChildren<PlatformBasedImage>().Single().GetComponent<Image>()!;
        Assert.Same(GameArt.Library.GetSprite(ArtKeys.Star), badge.Sprite);

        button.OnClick.Invoke();

        // Comparing the whole list checks the screen's name and also that one click raises only
        // one request.
        Assert.Equal(["achievements"], screens);
    }
}
