/*
 * Covers hero, map and story selection in the game data facade, over a save document and content
 * that the fixture supplies. Tests bring the document into a state, call the facade, then check
 * both the returned content object and what the call wrote back. The Changes list holds the
 * importance flag of raised changes, so tests that count them clear it after their own set-up.
 * Objects are often compared by reference, because the facade is expected to hand out the
 * content's own instances.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;

namespace Skarnvale.Game.Tests.Save.Economy.Game;

[Collection(GlobalStateCollection.Name)]
public sealed class GameDataServiceTests : EconomyFixture
{
    [Fact]
    public void A_random_pick_before_any_run_set_up_is_the_default_hero_and_map()
    {
        // Both switches are on but no reselection has happened, so the getters must cope with
        // having no drawn value.
        Data.Settings.RandomHeroOn = true;
        Data.Settings.RandomMapOn = true;

        Assert.Same(Content.DefaultHero, Facade.SelectedHero);
        Assert.Same(Content.DefaultMap, Facade.SelectedMap);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void Reselection_draws_among_the_opened_heroes_and_the_default_one_twice_as_often(int opened)
    {
        // The default hero goes first, followed by opened - 1 others, so the list has exactly the
        // wanted length and contains the default. With 3 it is the default and the first two
        // others.
        Stored(data => data.OpenedHeroes = [.. Heroes.Select(hero => (Guid)hero.Id).Where(id => id == DefaultHero).Concat(Heroes.Select(hero => (Guid)hero.Id).Where(id => id != DefaultHero).Take(opened - 1))]);
        Data.Settings.RandomHeroOn = true;
        RandomSource.Seed(7);

        const int draws = 7000;
        var picks = Enumerable.Range(0, draws).Select(_ =>
        {
            Facade.ReselectHero();
            return (Guid)Facade.SelectedHero.Id;
        }).GroupBy(id => id).ToDictionary(group => group.Key, group => group.Count());

        // The drawn ids must equal the opened ids as a set: each opened hero turns up at least
        // once and no unopened one does.
        Assert.Equal(Data.OpenedHeroes.Order(), picks.Keys.Order());
        // The default holds two of opened + 1 chances. With 3 opened that is 2/4 = 0.5, accepted
        // from 0.47 to 0.53; with 1 opened it is 2/2, so each draw is the default.
        var share = (double)picks[DefaultHero] / draws;
        Assert.InRange(share, (2.0 / (opened + 1)) - 0.03, (2.0 / (opened + 1)) + 0.03);
    }

    [Fact]
    public void Without_the_random_switches_the_saved_choice_holds_whatever_was_drawn()
    {
        var hero = Heroes.First(h => (Guid)h.Id != DefaultHero);
        var map = Maps.First(m => (Guid)m.Id != DefaultMap);
        OpenAllHeroes();
        OpenAllMaps();
        Assert.True(Data.ChoseHero(hero.Id));
        Assert.True(Data.ChoseMap(map.Id));

        for (var seed = 1; seed <= 20; seed++)
        {
            RandomSource.Seed(seed);
            // Reselection runs here with the switches off, and its outcome must not leak into the
            // getters under any of the twenty seeds.
            Facade.ReselectHero();
            Facade.ReselectMap();
            Assert.Same(hero, Facade.SelectedHero);
            Assert.Same(map, Facade.SelectedMap);
        }

        // The two switches act separately: the hero stays on the saved choice, while the map now
        // only has to be one of the opened ones.
        Data.Settings.RandomMapOn = true;
        Assert.Same(hero, Facade.SelectedHero);
        Assert.Contains((Guid)Facade.SelectedMap.Id, Data.OpenedMaps);
    }

    [Fact]
    public void Open_counts_follow_the_document_and_all_open_compares_counts_only()
    {
        Assert.Equal((6, 4), (Facade.HeroesCount, Facade.MapsCount));
        Assert.Equal((1, 1), (Facade.HeroesOpenCount, Facade.MapsOpenCount));
        Assert.True(Facade.IsHeroOpen(DefaultHero));
        Assert.False(Facade.IsHeroOpen(Heroes[1].Id));
        Assert.False(Facade.IsAllHeroesOpen);

        // Six entries, one of them twice and one hero missing: counted as all open until the next repair.
        Stored(data => data.OpenedHeroes = [.. Heroes.Take(5).Select(hero => (Guid)hero.Id), Heroes[0].Id]);
        Assert.True(Facade.IsAllHeroesOpen);

        OpenAllMaps();
        Assert.True(Facade.IsAllMapsOpen);
    }

    [Fact]
    public void The_heroes_not_yet_open_never_include_the_default_one_and_are_none_when_all_are_open()
    {
        var others = Heroes.Where(hero => (Guid)hero.Id != DefaultHero).ToList();
        // Both the default and others[0] are left out of the list, yet only others[0] may be
        // offered, since the default counts as open.
        Stored(data => data.OpenedHeroes = [.. others.Skip(1).Select(hero => (Guid)hero.Id)]);

        var picks = UnderSeeds(20, Facade.GetRandomNonOpenedHero);

        Assert.All(picks, pick => Assert.Same(others[0], pick));
        // The default's id was missing above, so finding it here shows that asking for a pick also
        // repaired the list.
        Assert.Contains(DefaultHero, Data.OpenedHeroes);

        Assert.True(Data.AddHero(others[0].Id));
        Assert.Null(Facade.GetRandomNonOpenedHero());
        OpenAllMaps();
        Assert.Null(Facade.GetRandomNonOpenedMap());
    }

    [Fact]
    public void The_third_random_slot_with_one_story_revealed_reveals_two_more_each_saved()
    {
        Assert.Single(Data.RevealedRandomStories);
        Changes.Clear();

        // Index 4 in the story order is the third random slot, which reads the third entry of the
        // revealed list. With one entry present, two reveals are needed, and each raises its own
        // ordinary change.
        var story = Facade.GetStory(4);

        Assert.Equal(3, Data.RevealedRandomStories.Count);
        Assert.Equal(3, Data.RevealedRandomStories.Distinct().Count());
        Assert.Equal([false, false], Changes);
        Assert.Same(Content.AllRandomStories.Stories[Data.RevealedRandomStories[2]], story);
        // A second read finds the slot filled and returns the same story, so reading again does
        // not reshuffle it.
        Assert.Same(story, Facade.GetStory(4));
        // Index 2 is the second Brisel slot: each story type counts its own slots, so the random
        // slot before it does not shift the number.
        Assert.Same(Content.AllBriselStories.Stories[1], Facade.GetStory(2));
    }

    [Fact]
    public void With_every_random_story_revealed_the_first_one_stands_in_and_the_error_is_logged()
    {
        // Two random stories cannot fill three slots. Starting from [1], the facade reveals 0,
        // finds nothing left, logs the error and falls back to the first story.
        Content.AllRandomStories.Stories = Content.AllRandomStories.Stories[..2];
        Stored(data => data.RevealedRandomStories = [1]);

        var story = Facade.GetStory(4);

        Assert.Same(Content.AllRandomStories.Stories[0], story);
        Assert.Equal([1, 0], Data.RevealedRandomStories);
        Assert.True(Logs.Contains(LogLevel.Error, "Can't reveal story"));
        Assert.Equal(-1, Facade.PickRandomStory());
        Assert.False(Facade.RevealRandomStory());
    }

    [Fact]
    public void A_revealed_story_the_content_does_not_have_gives_the_first_random_story()
    {
        // The revealed list stores indexes into the content's stories, and 42 lies past its end,
        // as can happen when a save and the content disagree.
        Stored(data => data.RevealedRandomStories = [42]);

        Assert.Same(Content.AllRandomStories.Stories[0], Facade.GetStory(1));
        Assert.True(Logs.Contains(LogLevel.Error, "42"));
    }

    [Fact]
    public void An_unknown_story_type_is_an_error()
    {
        Content.StoriesOrder._order = [(StoryType)7];

        Assert.Equal("Invalid story type", Assert.Throws<InvalidOperationException>(() => Facade.GetStory(0)).Message);
    }

    [Fact]
    public void The_story_to_open_is_the_current_one_until_every_story_is_open()
    {
        Stored(data => data.CurrentStory = 2);
        Assert.Same(Content.AllBriselStories.Stories[1], Facade.StoryToOpen);
        Assert.False(Facade.IsAllStoriesOpen);

        // CurrentStory is a zero-based index, so a value equal to the count is one past the last
        // story: there is nothing left to open.
        Stored(data => data.CurrentStory = Content.StoriesCount);
        Assert.True(Facade.IsAllStoriesOpen);
        Assert.Null(Facade.StoryToOpen);
    }

    [Fact]
    public void Fixing_the_stories_without_random_stories_in_the_content_changes_nothing()
    {
        // With no random stories there is nothing to reveal, so the repair must neither add an
        // index nor raise a change.
        Content.AllRandomStories.Stories = [];
        Stored(data => data.RevealedRandomStories = []);
        Changes.Clear();

        Facade.FixStories();

        Assert.Empty(Data.RevealedRandomStories);
        Assert.Empty(Changes);
    }

    [Fact]
    public void A_loaded_or_merged_document_is_repaired_and_the_document_own_changes_are_not()
    {
        Stored(data =>
        {
            data.OpenedHeroes = [];
            data.RevealedRandomStories = [];
        });
        Changes.Clear();

        // Notifications about the document's own changes are passed over, so the broken lists stay
        // as they are and no further change is raised.
        Facade.AppDataChanged(Data, UpdateReason.DataCallback);
        Assert.Empty(Changes);
        Assert.Empty(Data.OpenedHeroes);

        Facade.AppDataChanged(Data, UpdateReason.UserChanged);
        // The hero and map repair comes first as an important change, then the story reveal as an
        // ordinary one.
        Assert.Equal([true, false], Changes);
        Assert.Equal([DefaultHero], Data.OpenedHeroes);
        Assert.Single(Data.RevealedRandomStories);

        // An unknown map id is dropped, which would leave the list empty, so the default takes its
        // place.
        Stored(data => data.OpenedMaps = [Guid.NewGuid()]);
        Facade.AppDataChanged(Data, UpdateReason.Synced);
        Assert.Equal([DefaultMap], Data.OpenedMaps);
    }

    [Fact]
    public void The_settings_difficulty_picks_its_stage_while_remote_settings_are_off()
    {
        Data.Settings.GameDifficulty = GameDifficulty.Hard;

        Assert.Same(Content.Stages.GetSettings(GameDifficulty.Hard), Facade.DifficultySettings);
        Assert.Equal(Content.CoinsMultiplier, Facade.CoinsMultiplier);
    }
}
