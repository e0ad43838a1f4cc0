using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Startup;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;

namespace Skarnvale.Game.Tests.Save.Economy;

/// <summary>
/// The real start-up up to the end of its sequence, with the shipped content (six heroes, four maps, five of the
/// heroine's stories and six random ones) and the state tracker switched on.
/// </summary>
public abstract class EconomyFixture : StartupFixture
{
    protected EconomyFixture()
    {
        for (var i = 0; i < 600 && !Facade.IsInitialized; i++)
            Runtime.Step(Frame);
        Assert.True(Facade.IsInitialized);
        Context.Global.Get<IRemoteConfigService>().Config.StateTracking = true;
        Data.Changed += (_, important) => Changes.Add(important);
    }

    protected GameDataService Facade => Context.Global.Get<GameDataService>();

    protected SkarnvaleOnECS.Economy Economy => Context.Global.Get<SkarnvaleOnECS.Economy>();

    protected Configuration Content => Facade.StaticData;

    protected AppData Data => Saves.Data;

    /// <summary>The important flag of every finished change of the document since the fixture was made.</summary>
    protected List<bool> Changes { get; } = [];

    protected IEnumerable<StateEntry> TrackerEntries => Context.Global.Get<GameStateTrackerService>().Entries;

    protected HeroInfo[] Heroes => Content.AllHeroes.Heroes;

    protected MapInfo[] Maps => Content.AllMaps.Maps;

    protected Guid DefaultHero => Content.DefaultHero.Id;

    protected Guid DefaultMap => Content.DefaultMap.Id;

    protected IEnumerable<StateEntry> ChalkEntries => TrackerEntries.Where(entry => entry.Type == "ChalkChange");

    /// <summary>Changes the document as a stored file would hold it: outside the operations, hash renewed.</summary>
    protected void Stored(Action<AppData> edit)
    {
        edit(Data);
        Data.UpdateHash();
    }

    protected void OpenAllHeroes() => Stored(data => data.OpenedHeroes = [.. Heroes.Select(hero => (Guid)hero.Id)]);

    protected void OpenAllMaps() => Stored(data => data.OpenedMaps = [.. Maps.Select(map => (Guid)map.Id)]);

    /// <summary>Runs <paramref name="draw"/> under each of <paramref name="seeds"/> seeds and answers the results.</summary>
    protected static List<T> UnderSeeds<T>(int seeds, Func<T> draw) =>
        Enumerable.Range(1, seeds).Select(seed =>
        {
            RandomSource.Seed(seed);
            return draw();
        }).ToList();
}
