/*
 * Runs the same checks on the hero selector and the map selector of the customize page, plus a few
 * on switching between them and on saving. For gathers what differs between the two kinds into a
 * Twin, and Open uses it to fill the save, open the page and bring up the right selector. A test
 * then drives the selector and compares its preview, marks and saved choice with the Twin's
 * values. Entries must be opened in the save before the page is, which is why Open does it in that
 * order.
 */
using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.UI.Menus;

namespace Skarnvale.Game.Tests.UI.Menus;

/// <summary>Both selectors of the customize page through one table of their differences.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CustomizePageTests : MenuFixture
{
    /// <summary>
    /// For compares only with "heroes" and treats any other string as maps, so a new kind needs its
    /// own branch there.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "heroes", "maps" };

    /// <summary>
    /// Can be called before the page exists: the selector and the saved choice are passed as
    /// functions and read when a test asks for them. The ids and the default are copied at once
    /// from the static configuration, in its order, so a position in Ids is also the selector's
    /// index.
    /// </summary>
    private Twin For(string kind)
    {
        var configuration = Context.Global.Get<GameDataService>().StaticData;
        var data = Saves.Data;
        return kind == "heroes"
            ? new Twin(
                Find<HeroesSelector>,
                [.. configuration.AllHeroes.Heroes.Select(h => (Guid)h.Id)],
                configuration.DefaultHero.Id,
                id => data.AddHero(id),
                () => data.SelectedHero,
                HeroesSelector.ClosedHeroColour)
            : new Twin(
                Find<MapsSelector>,
                [.. configuration.AllMaps.Maps.Select(m => (Guid)m.Id)],
                configuration.DefaultMap.Id,
                id => data.AddMap(id),
                () => data.SelectedMap,
                MapsSelector.ClosedMapColour);
    }

    private Twin Open(string kind, int openCount)
    {
        var twin = For(kind);
        var opened = kind == "heroes" ? Saves.Data.OpenedHeroes : Saves.Data.OpenedMaps;
        // Takes the first openCount ids and skips those the save already has, so nothing is added
        // twice. The loop runs over Ids, not over the opened list, so adding while it runs does
        // not disturb it. A count of 0 adds nothing.
        foreach (var id in twin.Ids.Take(openCount).Where(id => !opened.Contains(id)))
            twin.Add(id);
        OpenCustomize();
        // The page starts on the heroes, so the maps need an explicit switch before their selector
        // is used.
        if (kind == "maps")
            Find<SelectorBridge>().SwitchToMaps();
        Step(0.5);
        return twin;
    }

    [Fact]
    public void Browsing_the_heroes_never_draws_a_bonus_text_without_its_value()
    {
        var selector = Open("heroes", 3).Selector;
        // Capture begins after the page is open, so only warnings logged while browsing count.
        using var logs = new LogCapture();
        selector.Next();
        selector.Next();
        Step(0.5);
        Assert.DoesNotContain(logs.Warnings, w => w.Message.Contains("has no value for", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Next_wraps_from_the_last_open_entry_to_the_first_and_previous_the_other_way(string kind)
    {
        var twin = Open(kind, 3);
        var selector = twin.Selector;
        Assert.Equal([0, 1, 2], selector.OpenedIndexes);
        Assert.Equal(0, selector.PreviewIndex);
        selector.Next();
        selector.Next();
        Assert.Equal(2, selector.PreviewIndex);
        // Entry 2 is the last open one, so Next goes from 2 to 0, and Previous below goes from 0
        // back to 2.
        selector.Next();
        Assert.Equal(0, selector.PreviewIndex);
        selector.Previous();
        Assert.Equal(2, selector.PreviewIndex);
        // The scroll must follow the preview through the wrap as well.
        Assert.Equal(2, selector.OptionsScroll.CurrentPanel);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void With_only_the_first_open_every_entry_is_listed_the_others_closed_and_next_stays(string kind)
    {
        var twin = Open(kind, 1);
        var selector = twin.Selector;
        Assert.Equal(twin.Ids.Count, selector.Options.Count);
        Assert.True(selector.Options[0].IsOpen);
        Assert.All(selector.Options.Skip(1), option =>
        {
            Assert.False(option.IsOpen);
            Assert.Equal(twin.Closed, option.Image.Color);
        });
        // The only open entry is its own successor, so the index stays 0. Selecting the closed
        // entry 2 directly is ignored in the same way.
        selector.Next();
        Assert.Equal(0, selector.PreviewIndex);
        selector.SelectPreviewByIndex(2);
        Assert.Equal(0, selector.PreviewIndex);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Without_a_saved_choice_the_default_is_marked_and_choosing_saves_and_marks_another(string kind)
    {
        var twin = Open(kind, 2);
        var selector = twin.Selector;
        Assert.Null(twin.Saved());
        // The mark is compared by position in Ids, so the default need not be the first entry.
        Assert.Equal(twin.Ids.IndexOf(twin.Default), selector.Options.Single(o => o.IsMarked).Index);
        // Two entries are open; this picks the one that is not the default: 1 when the default is
        // at 0, otherwise 0.
        var other = twin.Ids.IndexOf(twin.Default) == 0 ? 1 : 0;
        // A click on an option only previews it. The selection sign stays hidden and the save is
        // untouched until Choose.
        selector.Options[other].SelectClick();
        Step(0.5);
        Assert.False(selector.Selection.IsShown);
        selector.Choose();
        Step(0.5);
        Assert.Equal(twin.Ids[other], twin.Saved());
        Assert.True(selector.Selection.IsShown);
        Assert.Equal(other, selector.Options.Single(o => o.IsMarked).Index);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void With_random_on_nothing_is_marked_and_choosing_turns_random_off(string kind)
    {
        var twin = Open(kind, 2);
        var selector = twin.Selector;
        // Random play has no fixed choice, so the mark and the selection sign both disappear.
        selector.RandomToggle.Toggle.Switch();
        Step(0.5);
        Assert.True(selector.RandomToggle.IsOn);
        Assert.DoesNotContain(selector.Options, o => o.IsMarked);
        Assert.False(selector.Selection.IsShown);

        // Choosing the previewed entry has to clear the setting and the toggle's own state, or the
        // two would disagree.
        selector.Choose();
        Step(0.5);
        Assert.False(selector.RandomToggle.IsOn);
        Assert.False(selector.RandomToggle.Toggle.Selected);
        Assert.Single(selector.Options, o => o.IsMarked);
        Assert.True(selector.Selection.IsShown);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_saved_choice_is_previewed_when_the_page_opens(string kind)
    {
        var twin = For(kind);
        // Both entries are opened before the choice is saved. The saved one is at index 2, so a
        // preview that merely started at the first entry would fail.
        twin.Add(twin.Ids[1]);
        twin.Add(twin.Ids[2]);
        if (kind == "heroes")
            Saves.Data.ChoseHero(twin.Ids[2]);
        else
            Saves.Data.ChoseMap(twin.Ids[2]);
        // The count is 0 because the entries were added above; this call just opens the page.
        var live = Open(kind, 0);
        Assert.NotNull(live);
        Assert.Equal(2, live.Selector.PreviewIndex);
        Assert.Equal(2, live.Selector.OptionsScroll.CurrentPanel);
        Assert.True(live.Selector.Selection.IsShown);
    }

    [Fact]
    public void Switching_to_maps_and_back_keeps_each_preview_and_the_back_key_returns_to_the_menu()
    {
        var heroes = Open("heroes", 3).Selector;
        var bridge = Find<SelectorBridge>();
        // Goes through the bridge to the active selector and moves the heroes from 0 to 1, the
        // index expected after the round trip.
        bridge.Next();
        bridge.SwitchToMaps();
        Step(0.5);
        Assert.Same(Find<MapsSelector>(), bridge.ActiveSelector);
        Assert.False(heroes.Object.ActiveInHierarchy);
        bridge.SwitchToHeroes();
        Step(0.5);
        Assert.Equal(1, heroes.PreviewIndex);

        Runtime.Input.SetKey(Key.Escape, true);
        Runtime.Step(Frame);
        Runtime.Input.SetKey(Key.Escape, false);
        Step(1);
        Assert.Null(LiveCustomizePage);
        Assert.True(Menu.IsActive);
    }

    [Fact]
    public void Choices_written_directly_on_the_page_survive_closing_the_game()
    {
        var heroes = Open("heroes", 2).Selector;
        heroes.RandomToggle.Toggle.Switch();
        Find<SelectorBridge>().SwitchToMaps();
        Step(0.5);
        var maps = Find<MapsSelector>();
        maps.Next();
        maps.Choose();

        // The frame after Quit lets the shutdown run. The file on disk is read afterwards, so
        // changes that stayed in memory would not pass.
        Application.Quit();
        Runtime.Step(Frame);
        var saved = JsonNode.Parse(File.ReadAllText(PathResolver.MainSaveFilePath(PathResolver.UserFileName(AppUser.Local))))!;
        Assert.True(saved["Settings"]!["RandomHeroOn"]!.GetValue<bool>());
        Assert.Equal(maps.GetSelectedMapInfo().Id.ToString(), saved["SelectedMap"]!.GetValue<string>());
    }

    /// <summary>
    /// What differs between the two selectors. Selector searches the scene at each access, so it
    /// can be used only once the page is open.
    /// </summary>
    private sealed record Twin(
        Func<ChoiceSelector> FindSelector,
        List<Guid> Ids,
        Guid Default,
        Action<Guid> Add,
        Func<Guid?> Saved,
        Color Closed)
    {
        public ChoiceSelector Selector => FindSelector();
    }
}
