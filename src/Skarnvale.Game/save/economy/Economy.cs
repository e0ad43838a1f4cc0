using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.GameStateTracker.Entries;
using SkarnvaleOnECS.Loot;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS;

/// <summary>
/// The rewards outside a run: a random new hero or map bought with chalks, and heroes, maps and chalks given as
/// gifts (daily prize, achievement prize, free-hero gift). Every grant is one important change of the saved
/// document followed by one <see cref="LootReceived"/> with a one-element list; a refused grant changes nothing
/// and announces nothing. Chalk movements are journalled in the state tracker when one is registered. It keeps no
/// saved state and lives for the whole process. Main thread only.
/// </summary>
public sealed partial class Economy : LazyComponent
{
    /// <summary>What every hero and map being open already gives as a random prize.</summary>
    public const int AllOpenPrizeChalks = 1000;

    private const string ChalkChangeType = "ChalkChange";

    [Dependency] private GameDataService _gameDataService = null!;
    private IndependentEvent<List<LootBase>> _lootReceivedEvent = new(CrashReporter.DefaultErrorHandler);

    /// <summary>Every granted reward; a subscriber that fails is reported and the others still run.</summary>
    public event Action<List<LootBase>> LootReceived
    {
        add => _lootReceivedEvent.Add(value);
        remove => _lootReceivedEvent.Remove(value);
    }

    private AppData Data => _gameDataService.Data;

    /// <summary>
    /// Opens a random hero or map not yet open for <paramref name="price"/> chalks. The prize is picked before
    /// anything is spent, and the chalks go in the same change that opens it: with nothing left to open, or too
    /// few chalks, the answer is none and nothing changes.
    /// </summary>
    public LootBase? BuyHeroOrMap(string source, int price)
    {
        var allMaps = _gameDataService.IsAllMapsOpen;
        var allHeroes = _gameDataService.IsAllHeroesOpen;
        var text = string.Format(CultureInfo.InvariantCulture, "BuyHeroOrMap[{0:u}, {1}]: {2}", SaveClock.Now, price, source);
        if (allMaps && allHeroes)
            return null;
        var data = Data;
        if (price < 0 || data.ChalksAmount < price)
            return null;

        LootBase? prize = ChooseHero(allMaps, allHeroes) ? (LootBase?)HeroPrize() ?? MapPrize() : (LootBase?)MapPrize() ?? HeroPrize();
        Func<bool>? grant = prize switch
        {
            Hero hero => () => data.AddGiftedHero(hero.Info.Id, text),
            Map map => () => data.AddGiftedMap(map.Info.Id, text),
            _ => null,
        };
        if (prize == null || grant == null)
        {
            Log.Error("Nothing left to open: the purchase is refused");
            return null;
        }

        var before = data.ChalksAmount;
        if (!data.BuyWithChalks(price, grant))
            return null;
        RecordChalkChange(before, data.ChalksAmount, "BuyHeroOrMap");
        return Announce(prize);
    }

    /// <summary>A random hero or map not yet open; 1000 chalks when every one is open.</summary>
    public LootBase? GiftRandomPrize(string source)
    {
        var allMaps = _gameDataService.IsAllMapsOpen;
        var allHeroes = _gameDataService.IsAllHeroesOpen;
        var text = "Random prize: " + source;
        if (allMaps && allHeroes)
            return GiftChalks(AllOpenPrizeChalks, text);
        return ChooseHero(allMaps, allHeroes) ? GiftHero(text) : GiftMap(text);
    }

    public Chalks? GiftChalks(int amount, string source)
    {
        var data = Data;
        var before = data.ChalksAmount;
        if (!data.GiftChalks(amount, source))
            return null;
        RecordChalkChange(before, data.ChalksAmount, "GiftChalks");
        return Announce(new Chalks(amount, _gameDataService.StaticData.ChalksLootInfo));
    }

    /// <summary>A random hero not yet open; none (logged) when every hero is open.</summary>
    public Hero? GiftHero(string source)
    {
        if (_gameDataService.IsAllHeroesOpen)
        {
            Log.Error("All hero opened");
            return null;
        }

        var picked = _gameDataService.GetRandomNonOpenedHero();
        return picked == null ? null : GiftHero(picked, source);
    }

    /// <summary>Opens this hero; the free-hero gift window asks only for heroes not open yet.</summary>
    public Hero? GiftHero(HeroInfo hero, string source)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (_gameDataService.IsAllHeroesOpen)
        {
            Log.Error("All hero opened");
            return null;
        }

        if (!Data.AddGiftedHero(hero.Id, source))
            return null;
        return Announce(new Hero(hero));
    }

    /// <summary>A random map not yet open; none (logged) when every map is open.</summary>
    public Map? GiftMap(string source)
    {
        if (_gameDataService.IsAllMapsOpen)
        {
            Log.Error("All maps opened");
            return null;
        }

        var picked = _gameDataService.GetRandomNonOpenedMap();
        if (picked == null || !Data.AddGiftedMap(picked.Id, source))
            return null;
        return Announce(new Map(picked));
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }

    /// <summary>A hero when every map is open, or, while heroes remain, on an even draw; otherwise a map.</summary>
    private static bool ChooseHero(bool allMaps, bool allHeroes) => allMaps || (!allHeroes && RandomSource.Range(0, 2) == 1);

    private Hero? HeroPrize() => _gameDataService.GetRandomNonOpenedHero() is { } hero ? new Hero(hero) : null;

    private Map? MapPrize() => _gameDataService.GetRandomNonOpenedMap() is { } map ? new Map(map) : null;

    private T Announce<T>(T loot)
        where T : LootBase
    {
        _lootReceivedEvent.Invoke([loot]);
        return loot;
    }

    private void RecordChalkChange(int before, int after, string source)
    {
        var tracker = Context.Global.GetIfExists<GameStateTrackerService>();
        tracker?.RecordEntry(StateEntry.Construct(ChalkChangeType, Data, new ChalkChangeEntry { Before = before, After = after, Source = source }));
    }
}
