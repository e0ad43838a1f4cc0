using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;

namespace SkarnvaleOnECS.Game;

/// <summary>The hero and map of the next run, and the random picks behind the random-hero and random-map settings.</summary>
public sealed partial class GameDataService
{
    private Guid _randomlySelectedHero;
    private Guid _randomlySelectedMap;

    /// <summary>The hero of the next run; an unknown or missing choice gives the default hero.</summary>
    public HeroInfo SelectedHero
    {
        get
        {
            var data = Data;
            Guid? id = data.Settings.RandomHeroOn ? _randomlySelectedHero : data.SelectedHero;
            return id is { } known && _configuration.HeroesMap.TryGetValue(known, out var hero) ? hero : _configuration.DefaultHero;
        }
    }

    /// <summary>The map of the next run, by the same rules as <see cref="SelectedHero"/>.</summary>
    public MapInfo SelectedMap
    {
        get
        {
            var data = Data;
            Guid? id = data.Settings.RandomMapOn ? _randomlySelectedMap : data.SelectedMap;
            return id is { } known && _configuration.MapsMap.TryGetValue(known, out var map) ? map : _configuration.DefaultMap;
        }
    }

    /// <summary>Draws the random hero of the coming run: the default one for a draw of -1, else an opened one.</summary>
    public void ReselectHero()
    {
        EnsureHeroesAndMapsValid();
        _randomlySelectedHero = Pick(Data.OpenedHeroes, _configuration.DefaultHero.Id);
    }

    /// <summary>Draws the random map of the coming run, as <see cref="ReselectHero"/> does for heroes.</summary>
    public void ReselectMap()
    {
        EnsureHeroesAndMapsValid();
        _randomlySelectedMap = Pick(Data.OpenedMaps, _configuration.DefaultMap.Id);
    }

    /// <summary>Repairs the opened heroes and maps unless both lists are non-empty and hold their defaults.</summary>
    public void EnsureHeroesAndMapsValid()
    {
        var data = Data;
        Guid defaultHero = _configuration.DefaultHero.Id, defaultMap = _configuration.DefaultMap.Id;
        if (data.OpenedHeroes.Count > 0 && data.OpenedHeroes.Contains(defaultHero) && data.OpenedMaps.Count > 0 && data.OpenedMaps.Contains(defaultMap))
            return;
        FixHeroesAndMaps();
    }

    public void FixHeroesAndMaps() =>
        Data.FixHeroesAndMaps(_configuration.AllHeroesIds, _configuration.AllMapsIds, _configuration.DefaultHero.Id, _configuration.DefaultMap.Id);

    /// <summary>A hero neither opened nor the default one, drawn evenly; none when every hero is open.</summary>
    public HeroInfo? GetRandomNonOpenedHero()
    {
        EnsureHeroesAndMapsValid();
        var opened = Data.OpenedHeroes;
        var defaultId = (Guid)_configuration.DefaultHero.Id;
        return PickClosed(_configuration.AllHeroes.Heroes, hero => hero.Id, opened, defaultId);
    }

    /// <summary>A map neither opened nor the default one, drawn evenly; none when every map is open.</summary>
    public MapInfo? GetRandomNonOpenedMap()
    {
        EnsureHeroesAndMapsValid();
        var opened = Data.OpenedMaps;
        var defaultId = (Guid)_configuration.DefaultMap.Id;
        return PickClosed(_configuration.AllMaps.Maps, map => map.Id, opened, defaultId);
    }

    private static T? PickClosed<T>(IEnumerable<T> all, Func<T, Guid> id, List<Guid> opened, Guid defaultId)
        where T : class
    {
        var closed = all.Where(item => id(item) != defaultId && !opened.Contains(id(item))).ToList();
        return closed.Count == 0 ? null : closed[RandomSource.Range(0, closed.Count)];
    }

    private static Guid Pick(List<Guid> opened, Guid defaultId)
    {
        var draw = RandomSource.Range(-1, opened.Count);
        return draw < 0 || opened.Count == 0 ? defaultId : opened[draw];
    }
}
