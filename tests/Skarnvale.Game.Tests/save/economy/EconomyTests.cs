/*
 * Checks purchases and gifts against the real start-up content, where one hero and one map are
 * open at first. Each test sets the document through Stored, calls Economy, and then compares up
 * to four traces of the call: the document, the finished changes, the tracker's chalk entries and
 * the announced loot. A refused operation returns null and leaves no announcement or chalk entry.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.GameStateTracker.Entries;
using SkarnvaleOnECS.Loot;

namespace Skarnvale.Game.Tests.Save.Economy;

[Collection(GlobalStateCollection.Name)]
public sealed class EconomyTests : EconomyFixture
{
    /// <summary>
    /// One inner list per announcement, so two things announced together can be told from two
    /// separate announcements.
    /// </summary>
    private readonly List<List<LootBase>> _announced = [];

    /// <summary>
    /// The base constructor has finished the start-up by now, so only grants made by the test are
    /// recorded. This is also the first listener a test has, ahead of those it adds itself.
    /// </summary>
    public EconomyTests() => Economy.LootReceived += _announced.Add;

    [Fact]
    public void A_purchase_at_exactly_the_price_opens_one_thing_and_journals_the_chalks()
    {
        Stored(data => data.ChalksAmount = 700);
        // Drops whatever was noted before the purchase, so the single `true` below belongs to it
        // alone.
        Changes.Clear();

        var loot = Economy.BuyHeroOrMap("BuyHeroMapWindow", 700);

        Assert.NotNull(loot);
        Assert.Equal(0, Data.ChalksAmount);
        // One hero and one map from the start plus the thing just bought. Spending and opening
        // together make one important change.
        Assert.Equal(3, Facade.HeroesOpenCount + Facade.MapsOpenCount);
        Assert.Equal([true], Changes);
        Assert.Same(loot, Assert.Single(Assert.Single(_announced)));
        var record = Assert.Single(Data.OpenRecords);
        Assert.Matches(@"^BuyHeroOrMap\[2\d{3}-\d\d-\d\d \d\d:\d\d:\d\dZ, 700\]: BuyHeroMapWindow$", record.Source);
        var entry = (ChalkChangeEntry)Assert.Single(ChalkEntries).Payload!;
        Assert.Equal((700, 0, "BuyHeroOrMap"), (entry.Before, entry.After, entry.Source));
    }

    /// <summary>
    /// The rows are one chalk short, a negative price, which would otherwise add chalks, and an
    /// empty balance.
    /// </summary>
    [Theory]
    [InlineData(700, 701)]
    [InlineData(700, -1)]
    [InlineData(0, 1)]
    public void A_purchase_the_chalks_do_not_cover_changes_nothing(int chalks, int price)
    {
        Stored(data => data.ChalksAmount = chalks);
        Changes.Clear();

        Assert.Null(Economy.BuyHeroOrMap("BuyHeroMapWindow", price));

        Assert.Equal(chalks, Data.ChalksAmount);
        Assert.Equal((1, 1), (Facade.HeroesOpenCount, Facade.MapsOpenCount));
        Assert.Empty(Changes);
        Assert.Empty(_announced);
        Assert.Empty(ChalkEntries);
    }

    [Fact]
    public void With_everything_open_a_purchase_spends_nothing()
    {
        OpenAllHeroes();
        OpenAllMaps();
        Stored(data => data.ChalksAmount = 5000);

        Assert.Null(Economy.BuyHeroOrMap("BuyHeroMapWindow", 700));

        Assert.Equal(5000, Data.ChalksAmount);
        Assert.Empty(_announced);
        Assert.Empty(ChalkEntries);
    }

    [Fact]
    public void A_document_that_counts_a_hero_short_keeps_its_chalks_when_nothing_is_left_to_open()
    {
        // Every hero but the default one: one short by count, and the repair fills the gap with the default one.
        OpenAllMaps();
        Stored(data =>
        {
            // Five of the six heroes, with the default one missing.
            data.OpenedHeroes = [.. Heroes.Where(hero => (Guid)hero.Id != DefaultHero).Select(hero => (Guid)hero.Id)];
            data.ChalksAmount = 700;
        });
        Changes.Clear();

        Assert.Null(Economy.BuyHeroOrMap("BuyHeroMapWindow", 700));

        Assert.Equal(700, Data.ChalksAmount);
        Assert.Contains(DefaultHero, Data.OpenedHeroes);
        Assert.Empty(_announced);
        Assert.Empty(ChalkEntries);
        // The repair may itself count as an important change, so the first entry is left out;
        // nothing after it may be important.
        Assert.DoesNotContain(true, Changes.Skip(1));
    }

    [Fact]
    public void A_purchase_opens_a_hero_when_every_map_is_open_and_a_map_when_every_hero_is()
    {
        OpenAllMaps();
        Stored(data => data.ChalksAmount = 100_000);
        var heroes = UnderSeeds(4, () => Economy.BuyHeroOrMap("BuyHeroMapWindow", 10));
        Assert.All(heroes, loot => Assert.IsType<Hero>(loot));
        // Four purchases plus the default hero give five distinct heroes only if no purchase
        // repeated one or gave the default.
        Assert.Equal(5, heroes.Select(loot => ((Hero)loot!).Info).Append(Content.DefaultHero).Distinct().Count());

        OpenAllHeroes();
        // Only the default map stays open. Three purchases then have to open the other three of
        // four, which IsAllMapsOpen confirms.
        Stored(data => data.OpenedMaps = [DefaultMap]);
        Assert.All(UnderSeeds(3, () => Economy.BuyHeroOrMap("BuyHeroMapWindow", 10)), loot => Assert.IsType<Map>(loot));
        Assert.True(Facade.IsAllMapsOpen);
    }

    [Fact]
    public void With_heroes_and_maps_closed_a_purchase_opens_either_kind()
    {
        Stored(data => data.ChalksAmount = 100_000);

        // Five heroes and three maps are closed, so five purchases cannot run out of things and
        // the result is not null. The seeds 1 to 5 are fixed, which keeps the mix repeatable.
        var kinds = UnderSeeds(5, () => Economy.BuyHeroOrMap("BuyHeroMapWindow", 10)!.GetType()).ToHashSet();

        Assert.Equal([typeof(Hero), typeof(Map)], kinds.OrderBy(kind => kind.Name));
    }

    [Fact]
    public void A_random_prize_with_everything_open_is_a_thousand_chalks()
    {
        OpenAllHeroes();
        OpenAllMaps();
        var before = Data.ChalksAmount;

        var loot = Assert.IsType<Chalks>(Economy.GiftRandomPrize("DailyRewards"));

        Assert.Equal(1000, loot.Amount);
        Assert.Equal(before + 1000, Data.ChalksAmount);
        // The gift record carries the full path with the caller's source, while the tracker entry
        // below has only the operation's name.
        Assert.Equal("GiftChalks from Random prize: DailyRewards", Data.GiftRewardRecords[^1].Information);
        var entry = (ChalkChangeEntry)Assert.Single(ChalkEntries).Payload!;
        Assert.Equal((before, before + 1000, "GiftChalks"), (entry.Before, entry.After, entry.Source));
    }

    [Fact]
    public void A_random_prize_with_something_closed_opens_it_under_its_source()
    {
        // Leaves heroes as the only closed things, so the prize must be a hero whatever the random
        // draw is.
        OpenAllMaps();

        var loot = Assert.IsType<Hero>(Economy.GiftRandomPrize("Achievements"));

        Assert.Contains((Guid)loot.Info.Id, Data.OpenedHeroes);
        Assert.Equal("Random prize: Achievements", Data.OpenRecords[^1].Source);
        Assert.Empty(ChalkEntries);
    }

    [Fact]
    public void A_gift_of_negative_chalks_is_refused_without_an_announcement()
    {
        var before = Data.ChalksAmount;

        Assert.Null(Economy.GiftChalks(-5, "DailyRewards"));

        Assert.Equal(before, Data.ChalksAmount);
        Assert.Empty(_announced);
        Assert.Empty(ChalkEntries);
    }

    [Fact]
    public void Gifts_when_everything_is_open_are_refused_and_logged()
    {
        OpenAllHeroes();
        OpenAllMaps();

        Assert.Null(Economy.GiftHero("DailyRewards"));
        // A named hero is refused too once every hero is open; the next test shows the same call
        // succeeding while some are closed.
        Assert.Null(Economy.GiftHero(Heroes[1], "FreeHero"));
        Assert.Null(Economy.GiftMap("DailyRewards"));

        Assert.True(Logs.Contains(LogLevel.Error, "All hero opened"));
        Assert.True(Logs.Contains(LogLevel.Error, "All maps opened"));
        Assert.Empty(_announced);
    }

    [Fact]
    public void A_named_hero_is_given_even_when_already_open_while_others_are_closed()
    {
        var hero = Content.DefaultHero;

        Assert.NotNull(Economy.GiftHero(hero, "FreeHero"));

        // The id is appended without a look at whether it is there, so the default hero is listed
        // twice.
        Assert.Equal(2, Data.OpenedHeroes.Count(id => id == DefaultHero));
    }

    [Fact]
    public void Every_grant_is_announced_alone_and_in_order_and_a_failing_listener_stops_no_one()
    {
        var late = new List<LootBase>();
        // Sits between the recording listener and `late`. A plain event call would stop at the
        // exception, so `late` fills only because each listener is called on its own.
        Economy.LootReceived += _ => throw new InvalidOperationException("listener broke");
        Economy.LootReceived += list => late.AddRange(list);

        var chalks = Economy.GiftChalks(300, "DailyRewards");
        var hero = Economy.GiftHero("DailyRewards");
        var map = Economy.GiftMap("DailyRewards");

        Assert.Equal([1, 1, 1], _announced.Select(list => list.Count));
        Assert.Equal<LootBase?>([chalks, hero, map], _announced.Select(list => list[0]));
        Assert.Equal<LootBase?>([chalks, hero, map], late);
        // One logged exception per grant, three in all, so a listener that failed is still called
        // the next time.
        Assert.Equal(3, Logs.Entries.Count(entry => entry.Exception?.Message == "listener broke"));
    }
}
