/*
 * Checks how the data service, taken from the global context, turns saved ids into hero and map
 * objects. Each test writes to the fixture's save directly and then reads the selection back, so a
 * result depends on the save, the static configuration and, for random picks, the seeded random
 * source.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Game;

namespace Skarnvale.Game.Tests.Save.Economy.Game;

[Collection(GlobalStateCollection.Name)]
public sealed class GameDataServiceSelectionTests : RunFixture
{
    private GameDataService Facade => Context.Global.Get<GameDataService>();

    [Fact]
    public void The_saved_choice_is_the_next_hero_and_an_unknown_or_missing_one_gives_the_default()
    {
        var configuration = Facade.StaticData;
        var other = configuration.AllHeroes.Heroes.First(h => h.Id != configuration.DefaultHero.Id);
        Saves.Data.SelectedHero = other.Id;
        Assert.Same(other, Facade.SelectedHero);
        // A fresh id matches no configured hero, so the lookup has to fall back to the default
        // instead of returning null.
        Saves.Data.SelectedHero = Guid.NewGuid();
        Assert.Same(configuration.DefaultHero, Facade.SelectedHero);
        Saves.Data.SelectedMap = null;
        Assert.Same(configuration.DefaultMap, Facade.SelectedMap);
    }

    [Fact]
    public void With_random_heroes_on_each_reselection_draws_among_the_opened_ones_and_repairs_an_empty_list_first()
    {
        var configuration = Facade.StaticData;
        Saves.Data.Settings.RandomHeroOn = true;
        Saves.Data.OpenedHeroes = [];
        // An empty list leaves nothing to draw from, so the default's id must be added before the
        // draw.
        Facade.ReselectHero();
        Assert.Contains((Guid)configuration.DefaultHero.Id, Saves.Data.OpenedHeroes);
        Assert.Same(configuration.DefaultHero, Facade.SelectedHero);

        var other = configuration.AllHeroes.Heroes.First(h => h.Id != configuration.DefaultHero.Id);
        Saves.Data.OpenedHeroes.Add(other.Id);
        RandomSource.Seed(3);
        // Sixty seeded draws over two opened heroes must yield both, so neither a stuck pick nor
        // an unopened hero passes.
        var picks = Enumerable.Range(0, 60).Select(_ =>
        {
            Facade.ReselectHero();
            return Facade.SelectedHero;
        }).Distinct().ToList();
        Assert.Equal(2, picks.Count);
        Assert.Contains(other, picks);
    }
}
