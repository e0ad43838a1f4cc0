/*
 * Tests the box that sells a random hero or map for chalks, opened on the customize page of a
 * signed-in player. The constructor opens the page and then the box, so each test starts with it
 * showing. Tests that set the balance or the opened lists directly call UpdateState before they
 * read the buy control.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Experimental;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Menus.Experimental;

/// <summary>The hero-and-map box on the real customize page, with a signed-in player.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BuyHeroMapWindowTests : MenuFixture
{
    private readonly BuyHeroMapWindow _box;

    public BuyHeroMapWindowTests()
        : base(MenuPages.SignedIn)
    {
        OpenCustomize();
        _box = Find<BuyHeroMapWindow>();
        _box.Open();
        Step(0.5);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("uk")]
    public void The_title_keeps_well_clear_of_the_close_button_in_either_language(string code)
    {
        Runtime.Localization.SelectedLocale = Runtime.Localization.GetLocale(code);
        Step(0.1);
        var panel = _box.Window;
        var title = panel.Find("Title")!.Object.GetComponent<Skarnvale.Engine.Label>()!;
        var close = panel.Find("Close")!.Object.RectTransform!;
        // Half the laid-out text width is added to the title's position, and half the button's
        // width taken from its own. With a title at 0 and 400 wide, the button must start at 260
        // or further right.
        var titleEnd = title.RectTransform!.AnchoredPosition.X + (title.Layout.Width / 2f);
        var closeStart = close.AnchoredPosition.X - (close.SizeDelta.X / 2f);
        // A wrapped title would be narrower and could pass the gap check wrongly.
        Assert.Equal(1, title.Layout.LineCount);
        Assert.True(closeStart - titleEnd >= 60f, $"'{title.Text}' ends {closeStart - titleEnd} units from the close button");
    }

    /// <summary>
    /// The price is 10,000, and a balance of exactly that is refused.
    /// </summary>
    [Theory]
    [InlineData(10000, false)]
    [InlineData(10001, true)]
    public void The_buy_control_needs_strictly_more_chalks_than_the_price(int chalks, bool live)
    {
        Saves.Data.ChalksAmount = chalks;
        _box.UpdateState();
        Assert.Equal(live, _box.Buy.Interactable);
    }

    [Fact]
    public void Buying_spends_the_price_opens_something_new_and_the_loot_shows_it()
    {
        var data = Saves.Data;
        data.ChalksAmount = 10500;
        var open = data.OpenedHeroes.Count + data.OpenedMaps.Count;

        _box.BuyClick();
        Step(0.5);

        // 10,500 - 10,000 leaves 500, too little for another purchase, so the control goes dead.
        Assert.Equal(500, data.ChalksAmount);
        Assert.Equal(open + 1, data.OpenedHeroes.Count + data.OpenedMaps.Count);
        Assert.False(_box.Buy.Interactable);
        Assert.True(Context.Global.Get<LootPresenterWindow>().Visible);
    }

    [Fact]
    public void With_every_hero_and_map_open_the_box_never_sells()
    {
        var data = Saves.Data;
        var configuration = Context.Global.Get<Configuration>();
        data.OpenedHeroes = configuration.AllHeroesIds;
        data.OpenedMaps = configuration.AllMapsIds;
        // Far above the price, so the balance cannot be the reason for the refusal.
        data.ChalksAmount = 1_000_000;
        _box.UpdateState();
        Assert.False(_box.Buy.Interactable);

        // Calls the handler directly, past the disabled control, so BuyClick itself must refuse
        // and leave the chalks alone.
        _box.BuyClick();
        Assert.Equal(1_000_000, data.ChalksAmount);
    }
}
