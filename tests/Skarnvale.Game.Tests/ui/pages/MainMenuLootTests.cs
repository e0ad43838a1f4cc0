/*
 * Checks that chalks gifted before the main menu exists are kept back, and that the loot window
 * presents them once the menu has started.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Game.Tests.Frame.Startup;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Pages;

[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuLootTests : StartupFixture
{
    [Fact]
    public void Loot_granted_during_start_up_waits_and_is_shown_when_the_menu_starts()
    {
        // One second in, the saves are loaded but the menu is not up, which is the gap this test
        // needs.
        Step(1);
        Assert.True(Saves.IsLoaded);
        Assert.False(MainMenuActive);
        var presenter = Context.Global.Get<LootPresenterWindow>();
        Assert.NotNull(Context.Global.Get<SkarnvaleOnECS.Economy>().GiftChalks(50, "test"));
        Step(0.2);
        Assert.False(presenter.Visible);

        PlayStoryToEnd();
        Step(0.5);
        Assert.True(MainMenuActive);
        Assert.True(presenter.Visible);
        Assert.NotNull(presenter.CurrentItem);
    }
}
