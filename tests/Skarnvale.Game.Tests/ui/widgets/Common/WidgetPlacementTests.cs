/*
 * Looks up components inside the scenes that the fixture and MenuPages have loaded, and checks
 * their settings and effects there. The tests cover a link button, the safe area on page contents
 * and the objects that stay when the first scene is unloaded.
 */
using System.Numerics;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.UI.Menus;
using Skarnvale.Game.Tests.UI.Windows;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Pages;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Menus;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Widgets.Common;

/// <summary>The small widgets where the game's scenes put them, each doing its job there.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WidgetPlacementTests : WindowsFixture
{
    [Fact]
    public void The_settings_link_opens_the_game_s_web_page()
    {
        var link = MenuPages.Find<Button>().Single(b => b.Object.Name == "Web page");
        Assert.Equal(MainMenuScene.WebPage, link.GetComponent<OpenUrlButton>()!.Url);

        // The click event is raised directly, without a pointer, and the opener records the
        // address instead of the test looking for a browser.
        link.OnClick.Invoke();

        Assert.Equal([MainMenuScene.WebPage], Opener.Opened);
    }

    [Fact]
    public void Every_page_s_content_is_fitted_to_the_safe_area()
    {
        MenuPages.Load<CustomizePage>(Runtime, Frame);
        MenuPages.Load<ShopPage>(Runtime, Frame);
        MenuPages.Load<AchievementsPage>(Runtime, Frame);
        MenuPages.Load<SkarnvaleOnECS.Pages.StoriesPage>(Runtime, Frame);
        var area = SafeArea.GrabSafeArea();

        // Destroyed components are filtered out, so only live pages count. The main menu is in the
        // expected list although this test does not load it: it is already there. Order sorts the
        // names, so the order of loading does not matter.
        var fitted = MenuPages.Find<SafeArea>().Where(EngineObject.Exists).ToList();

        Assert.Equal(
            ["Achievements/Content", "Customize/Root", "Main menu/Root", "Shop/Content", "Stories/Root"],
            fitted.Select(s => s.Object.Parent!.Name + "/" + s.Object.Name).Order());
        // The area holds the bottom anchor in X and the top one in Y; horizontally the content
        // spans its whole parent, from 0 to 1.
        Assert.All(fitted, s =>
        {
            Assert.Equal(new Vector2(0f, area.X), s.Object.RectTransform!.AnchorMin);
            Assert.Equal(new Vector2(1f, area.Y), s.Object.RectTransform!.AnchorMax);
        });
    }

    [Theory]
    [InlineData("Services")]
    [InlineData("Global windows")]
    public void What_the_first_scene_keeps_outlives_it(string name)
    {
        // The first scene must be gone before anything else is checked, or finding the objects
        // alive would prove nothing.
        Assert.DoesNotContain(SceneManager.LoadedScenes, s => ReferenceEquals(s, Intro));
        // The sounds manager sits on the kept object itself, while the window is nested, so its
        // topmost parent is looked up.
        var kept = name == "Services" ? Global<SoundsManager>().Object : Root(Global<RateAppWindow>().Object);

        Assert.Equal(name, kept.Name);
        Assert.NotNull(kept.GetComponent<DontDestroy>());
        Assert.True(EngineObject.Exists(kept));
        Assert.True(kept.Scene!.IsPersistent);
    }

    private static SceneObject Root(SceneObject obj) => obj.Parent is { } parent ? Root(parent) : obj;
}
