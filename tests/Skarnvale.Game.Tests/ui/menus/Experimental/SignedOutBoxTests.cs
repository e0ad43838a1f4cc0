/*
 * Checks that buying while signed out brings up the login window and leaves the balance and the
 * unlocked heroes and maps as they were.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Experimental;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Menus.Experimental;

[Collection(GlobalStateCollection.Name)]
public sealed class SignedOutBoxTests : MenuFixture
{
    [Fact]
    public void A_signed_out_player_is_asked_to_sign_in_and_spends_nothing()
    {
        OpenCustomize();
        var box = Find<BuyHeroMapWindow>();
        box.Open();
        Step(0.5);
        var data = Saves.Data;
        data.ChalksAmount = 20000;
        // Heroes and maps are summed, so an unlock of either kind would show in the last assert.
        var open = data.OpenedHeroes.Count + data.OpenedMaps.Count;

        box.BuyClick();
        Step(0.5);

        Assert.False(Saves.User.IsAuthenticated);
        Assert.True(Context.Global.Get<PleaseLoginWindow>().Visible);
        Assert.Equal(20000, data.ChalksAmount);
        Assert.Equal(open, data.OpenedHeroes.Count + data.OpenedMaps.Count);
    }
}
