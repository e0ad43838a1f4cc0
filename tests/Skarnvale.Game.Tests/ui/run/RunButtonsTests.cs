/*
 * Collects the buttons of the loaded scenes, hidden screens included, and lists those without
 * press and click; the minimum count keeps an empty search from passing.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.UI.Widgets.Common;

namespace Skarnvale.Game.Tests.UI.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class RunButtonsTests : ScreenFixture
{
    [Fact]
    public void Every_button_of_the_game_scene_and_its_screens_presses_and_clicks()
    {
        var buttons = FindAll<Button>().ToList();
        Assert.True(buttons.Count > 20, $"only {buttons.Count} buttons were found");
        var bare = ButtonLooks.WithoutPress(buttons);
        Assert.True(bare.Count == 0, "without press and click: " + string.Join(", ", bare));
    }
}
