/*
 * Checks the shop opened during a run: which upgrades its cards offer, buying with coins,
 * refreshing for chalks or an advert, healing and the tutorial. Tests that need known cards
 * replace the upgrade groups with FormGroups and, where chance matters, feed the roulette fixed
 * numbers. Opening the shop or calling GenerateOptions then draws the cards, so groups and
 * roulette have to be set before that. Purchases act on the run's state, while chalks, stored
 * refreshes and settings live in the saved data.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using Skarnvale.Platform;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.SkillFilters;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Windows;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.UI.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class ShopScreenTests : ScreenFixture
{
    private ShopScreen Shop => GameScope.Get<ShopScreen>();

    private ShopUpgradeOptionsList List => Shop.UpgradeOptions;

    /// <summary>
    /// Reads the cards afresh on each use, so a copy must be kept to compare offers across a
    /// redraw.
    /// </summary>
    private string[] Offered => List.Options.Select(o => o.UpgradeState!.Upgrade.AssetName).ToArray();

    [Fact]
    public void Every_cards_frame_is_its_groups_rounded_card_sliced_to_the_card_with_its_rims_inside_it()
    {
        Screens.Open<ShopScreen>();
        foreach (var card in List.Options)
        {
            var frame = card.OptionFrame;
            Assert.NotNull(frame.Sprite);
            // Slicing needs a border: with a zero one the whole picture would be stretched,
            // rounded corners included.
            Assert.NotEqual(System.Numerics.Vector4.Zero, frame.Sprite.Border);
            Assert.Equal(ImageType.Sliced, frame.Type);
            var cardRect = card.Object.RectTransform!.Rect;
            Assert.Equal(cardRect, frame.RectTransform!.Rect);
            // The card's texts and pictures lie within it, clear of the frame's rim.
            var inside = card.Object.Transform.Find("Inside")!.Object.RectTransform!.Rect;
            Assert.True(inside.Width < cardRect.Width && inside.Height < cardRect.Height);
        }
    }

    [Fact]
    public void The_roulette_walks_the_groups_by_chance_and_a_group_repeats_only_when_picked_more_often_than_it_has_upgrades()
    {
        List.FormGroups([Group(30, "b1", "b2"), Group(70, "a1", "a2", "a3")]);
        // The groups are ordered by falling chance and scaled to add up to 1, so 30 and 70 become
        // 0.7 and 0.3 with the second group in front.
        Assert.Equal([0.7f, 0.3f], List.Groups.Select(g => g.Chance));
        // The a group covers draws up to 0.7 and the b group the rest: 0.85 gives b, 0.1 gives a,
        // and 0.7 on the boundary still gives a.
        var draws = new Queue<float>([0.85f, 0.1f, 0.7f]);
        // The lambda reads the variable, not the queue it held at first, so assigning a new queue
        // below changes the draws. A fourth draw in one round would throw on the empty queue.
        List.Roulette = () => draws.Dequeue();
        Screens.Open<ShopScreen>();
        var offered = Offered;
        Assert.StartsWith("b", offered[0], StringComparison.Ordinal);
        Assert.All(offered[1..], o => Assert.StartsWith("a", o, StringComparison.Ordinal));
        Assert.NotEqual(offered[1], offered[2]);

        // Past every group: the first one.
        draws = new Queue<float>([1.5f, 1.5f, 1.5f]);
        List.FormGroups([Group(30, "b1"), Group(30, "c1")]);
        List.GenerateOptions();
        Assert.Equal(3, Offered.Count(o => o is "b1" or "c1"));

        // Three cards from a group of two: the first two differ, and the third starts over with
        // the first upgrade.
        draws = new Queue<float>([0.5f, 0.5f, 0.5f]);
        List.FormGroups([Group(100, "x", "y")]);
        List.GenerateOptions();
        Assert.Equal(2, Offered.Distinct().Count());
        Assert.Equal(Offered[0], Offered[2]);
    }

    [Fact]
    public void A_purchase_may_go_into_debt_and_then_every_other_card_waits_for_the_coins_to_be_back_at_zero()
    {
        Screens.Open<ShopScreen>();
        SetCoins(10);
        var card = List.Options[0];
        var price = card.UpgradeState!.Upgrade.Price;
        var level = card.UpgradeState.Level;
        card.Select();
        // The purchase goes through although the price is above the balance: with a price of 30,
        // 10 coins become -20.
        Assert.Equal(10 - price, Run.Coins);
        Assert.Equal(level + 1, card.UpgradeState.Level);
        Assert.All(List.Options, o => Assert.False(o.Button.Interactable));
        // The list itself refuses the purchase too, not just the disabled button.
        Assert.False(List.Select(List.Options[1]));

        // Brings the balance to exactly 0, which is enough to buy again. The card already bought
        // stays disabled.
        Run.AddCoins(price - 10);
        Assert.Equal(0, Run.Coins);
        Assert.False(card.Button.Interactable);
        Assert.True(List.Options[1].Button.Interactable);
    }

    [Fact]
    public void A_skill_upgrade_reaches_the_skills_its_filter_takes_and_is_counted_and_a_bought_level_shows_next_time()
    {
        var upgrade = new Upgrade
        {
            AssetName = "test",
            Name = "upgrade.sharp-edges.name",
            Price = 5,
            SkillFilter = new ConcreteSkillFilter { Target = SkarnvaleOnECS.Gameplay.Core.SkillID.Drotyk },
            SkillUpgrade = new SkillUpgrade { Value = 1f, Description = "100", UpgradeType = SkillUpgradeType.Damage, UpgradeLocaleType = SkillLocaleUpgradeType.Damage },
        };
        // With a single group of one upgrade, each card has to show it, so the first card is
        // known.
        List.FormGroups([new UpgradesGroup { Chance = 100, Upgrades = [upgrade], Frame = "ui/frame-common" }]);
        Screens.Open<ShopScreen>();
        var card = List.Options[0];
        // The level label is hidden while the upgrade has not been bought.
        Assert.False(card.Level.Object.ActiveSelf);
        Assert.Equal("Drotyk", card.TargetName.StringReference.GetLocalizedString());
        Assert.Equal("Damage +100%", card.Description.StringReference.GetLocalizedString());
        var drotyk = Run.GetSkillState(SkarnvaleOnECS.Gameplay.Core.SkillID.Drotyk);
        var bavovna = Run.GetSkillState(SkarnvaleOnECS.Gameplay.Core.SkillID.Bavovna);
        var (before, other) = (drotyk.Damage, bavovna.Damage);
        card.Select();
        // A value of 1 stands for 100%: it adds the skill's configured damage once, and a skill
        // outside the filter keeps its own.
        Assert.Equal(before + drotyk.Configuration.Damage, drotyk.Damage);
        Assert.Equal(other, bavovna.Damage);
        Assert.Equal(1, Manager.Statistics.BoughtUpgrades[SkillUpgradeType.Damage]);

        // The new level appears only when the cards are drawn again.
        List.GenerateOptions();
        Assert.True(card.Level.Object.ActiveSelf);
        Assert.Equal("1", card.Level.Text);
    }

    /// <summary>
    /// The costs in one visit run 0, 1, 2, 3. With 5 chalks, three refreshes take 3 and leave 2,
    /// too few for the next at 3. With 6, four refreshes take all 6.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(6, 4, 0)]
    public void Refreshes_of_a_visit_cost_one_chalk_more_each_and_the_button_hides_when_the_chalks_run_short(int chalks, int refreshes, int left)
    {
        Data.ChalksAmount = chalks;
        Screens.Open<ShopScreen>();
        var refresh = Shop.RefreshUpgradeOptions;
        for (var i = 0; i < refreshes; i++)
        {
            Assert.True(refresh.RefreshButton.ActiveSelf);
            refresh.Refresh();
        }

        Assert.Equal(left, Data.ChalksAmount);
        Assert.Equal(refreshes, refresh.RefreshCost);
        Assert.False(refresh.RefreshButton.ActiveSelf);

        // The next visit starts free again.
        Shop.Close();
        // Lets the closing animation finish, so the second opening is a visit of its own.
        StepMs(400);
        Screens.Open<ShopScreen>();
        Assert.Equal(0, refresh.RefreshCost);
        Assert.True(refresh.RefreshButton.ActiveSelf);
    }

    /// <summary>
    /// A completed advert refills the stored refreshes to 3. A skipped one leaves 0, keeps the
    /// advert button and opens the error window.
    /// </summary>
    [Theory]
    [InlineData(RewardedAdResult.Completed, 3)]
    [InlineData(RewardedAdResult.Skipped, 0)]
    public void With_no_refresh_stored_the_advert_shows_and_only_a_watched_one_brings_the_refresh_back(RewardedAdResult result, int refreshes)
    {
        Runtime.Online.RewardedAds = new LocalRewardedAds(true, TimeSpan.Zero, result);
        Data.RefreshTimes = 0;
        Screens.Open<ShopScreen>();
        var refresh = Shop.RefreshUpgradeOptions;
        Assert.False(refresh.RefreshButton.ActiveSelf);
        Assert.True(refresh.ViewAd!.Object.ActiveSelf);

        refresh.ViewAd.Click();
        // Waits for the advert's answer for at most 120 frames, so an answer that never comes
        // fails the checks below and does not hang the test.
        for (var i = 0; i < 120 && refresh.ViewAd.IsWaiting; i++)
            Runtime.Step(Frame);
        Assert.Equal(refreshes, Data.RefreshTimes);
        Assert.Equal(refreshes > 0, refresh.RefreshButton.ActiveSelf);
        Assert.Equal(refreshes == 0, refresh.ViewAd.Object.ActiveSelf);
        Assert.Equal(refreshes == 0, Context.Global.Get<ErrorWindow>().Visible);
    }

    [Fact]
    public void A_hero_upgrade_goes_through_the_hero_so_its_pick_up_reach_follows_and_the_purchase_is_celebrated()
    {
        var magnet = new Upgrade
        {
            AssetName = "magnet",
            Name = "upgrade.sharp-edges.name",
            Price = 0,
            IsHeroUpgrade = true,
            HeroUpgrade = new HeroUpgrade { Value = 0.5f, Description = "0.5", UpgradeType = HeroUpgradeType.MoneyPickupRadius },
        };
        List.FormGroups([new UpgradesGroup { Chance = 100, Upgrades = [magnet], Frame = "ui/frame-common" }]);
        Screens.Open<ShopScreen>();
        // This is the collider in the scene, apart from the radius in the run's state; both must
        // grow, or the hero's real reach would stay as it was.
        var collider = GameScope.Get<Player>()._currencyCollider;
        var radius = Run.Player.MoneyRadius;
        var card = List.Options[0];
        card.Select();
        Assert.Equal(radius + 0.5f, Run.Player.MoneyRadius);
        Assert.Equal(Run.Player.MoneyRadius, collider.Radius);
        Assert.True(card.ParticleSystem!.IsPlaying);
        Assert.NotNull(card.Sound);
    }

    [Fact]
    public void The_first_visit_with_the_tutorial_on_plays_the_shop_tutorial_once()
    {
        Data.Settings.TutorialOn = true;
        Screens.Open<ShopScreen>();
        var tutorial = Shop.Tutorial;
        Assert.True(Shop.ShownTutorial);
        Assert.True(tutorial.TutorialObject!.ActiveSelf);
        Assert.True(tutorial.Tutorial!.IsActive);
        Assert.NotEmpty(tutorial.Tutorial.Scenes);
        // Steps through the scenes with time for each to play out; the limit of ten ends the loop
        // if the tutorial does not finish.
        for (var i = 0; i < 10 && tutorial.Tutorial.IsActive; i++)
        {
            tutorial.Tutorial.Next();
            StepMs(600);
        }

        Assert.False(tutorial.TutorialObject.ActiveSelf);
        Shop.Close();
        StepMs(400);
        // The tutorial setting has not been touched since, so it is the earlier showing that keeps
        // the tutorial closed on this visit.
        Screens.Open<ShopScreen>();
        Assert.False(tutorial.TutorialObject.ActiveSelf);
    }

    [Fact]
    public void Holding_heal_buys_what_the_coins_and_missing_health_allow_and_a_tap_buys_one_step()
    {
        var player = Run.Player;
        // Immunity would keep the hit below from landing.
        player.ImmuneTime = 0f;
        player.ReceiveDamage(120);
        SetCoins(950);
        Screens.Open<ShopScreen>();
        var heal = Shop.ShopHeal;
        Assert.True(heal.Button.Interactable);

        heal.OnPointerDown(new PointerEventData());
        StepMs(550);
        // One step costs 100 coins and heals 50. The missing 120 takes three steps, the last cut
        // at full health, so 950 becomes 650.
        Assert.Equal(650, Run.Coins);
        Assert.Equal(player.MaxHealth, player.Health);
        heal.OnPointerUp(new PointerEventData());
        // The click that follows the release of a hold must not buy another step.
        heal.Click();
        Assert.Equal(650, Run.Coins);
        Assert.False(heal.Button.Interactable);

        // The run stands still under the shop, so health changes only by healing; here it is hurt by hand.
        player.ReceiveDamage(120);
        heal.UpdateView();
        Assert.True(heal.Button.Interactable);
        heal.OnPointerDown(new PointerEventData());
        // Too short for a hold, so press, release and click together buy one step: 100 coins, and
        // 120 missing becomes 70. The wait after it shows that no repeat goes on.
        StepMs(200);
        heal.OnPointerUp(new PointerEventData());
        heal.Click();
        StepMs(500);
        Assert.Equal(550, Run.Coins);
        Assert.Equal(player.MaxHealth - 70, player.Health);
    }

    /// <summary>
    /// Moves the balance by the difference, which also works from debt: from -20 to 10 it adds 30.
    /// An equal balance uses 0 coins.
    /// </summary>
    private void SetCoins(int coins)
    {
        if (coins > Run.Coins)
            Run.AddCoins(coins - Run.Coins);
        else
            Run.UseCoins(Run.Coins - coins);
    }

    /// <summary>
    /// The upgrades differ only in AssetName, the field that Offered reads to tell the cards apart.
    /// </summary>
    private static UpgradesGroup Group(int chance, params string[] names) => new()
    {
        Chance = chance,
        Frame = "ui/frame-common",
        Upgrades = names.Select(n => new Upgrade { AssetName = n, Name = "upgrade.sharp-edges.name", Price = 10, IsHeroUpgrade = true, HeroUpgrade = new HeroUpgrade { Description = "1" } }).ToArray(),
    };
}
