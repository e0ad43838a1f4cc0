/*
 * Checks the stack of loaded pages: loading, covering, hiding, switching through a loading page
 * and refusing bad requests. Pages.Load starts a scene load, and one engine frame later the page
 * has reported in, been pushed on LoadedPages and become active. Pages and callbacks write to the
 * one Events list, so the assertions fix the order of hooks. Tests clear that list after their
 * setup to leave only the steps under test.
 */
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Scenes;

[Collection(GlobalStateCollection.Name)]
public sealed class PageSystemTests : ScenesFixture
{
    [Fact]
    public void A_loaded_page_is_pushed_and_active_before_its_callback_and_its_own_init()
    {
        MenuPage? arrived = null;
        SceneOperation? operation = null;
        Pages.NewActivatedPage += p => Events.Add("NewActivatedPage " + p.Name);

        Pages.Load<MenuPage>(p =>
        {
            Events.Add("loaded");
            arrived = p;
        }, op => operation = op);
        // Read before a frame is stepped, so the operation must be handed over inside the Load
        // call, long before the page arrives.
        var handedOverAtOnce = operation != null;
        Runtime.Step(Frame);

        Assert.True(handedOverAtOnce);
        Assert.True(operation!.IsDone);
        // Init comes last, so a callback receives an active page that has not run its own Init and
        // can still prepare it.
        Assert.Equal(["Menu.BeforeInit", "Menu.Activated", "NewActivatedPage Menu", "loaded", "Menu.Init"], Events);
        Assert.Same(arrived, Pages.Active);
        Assert.True(arrived!.IsActive && arrived.IsInit);
        Assert.Same(Pages, arrived.PageSystem);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene()!.Name);
        Assert.Empty(SceneLoader.Waiting);
    }

    [Fact]
    public void Loading_a_page_over_the_top_page_of_its_own_type_does_nothing()
    {
        var menu = LoadAndWait<MenuPage>();
        Events.Clear();
        var called = false;

        // The callback is dropped altogether; it is not called with the page that is already on
        // top.
        Pages.Load<MenuPage>(_ => called = true);
        Runtime.Step(Frame, 2);

        Assert.False(called);
        Assert.Empty(Events);
        Assert.True(menu.IsActive);
        Assert.Single(Runtime.Scenes.Loaded, s => s.Name == "MainMenu");
    }

    [Fact]
    public void A_page_whose_class_derives_from_the_wanted_one_does_not_count_as_the_top_page_of_that_type()
    {
        var sale = LoadAndWait<SalePage>();

        // SalePage derives from ShopPage, so a test by assignability would take the sale page for
        // a shop and load nothing. The comparison has to be on the exact type.
        var shop = LoadAndWait<ShopPage>();

        Assert.IsType<ShopPage>(shop);
        Assert.True(shop.IsActive);
        Assert.False(sale.IsActive);
    }

    [Fact]
    public void Two_loads_of_a_page_before_it_arrives_load_it_once_and_push_it_once()
    {
        var callbacks = new List<ShopPage>();
        Pages.Load<ShopPage>(callbacks.Add);
        // The second request joins the load already under way: both callbacks run and receive the
        // same page.
        Pages.Load<ShopPage>(callbacks.Add);
        Runtime.Step(Frame);

        Assert.Equal(2, callbacks.Count);
        Assert.Same(callbacks[0], callbacks[1]);
        Assert.Equal([callbacks[0]], Pages.LoadedPages);
        Assert.Single(Runtime.Scenes.Loaded, s => s.Name == "ShopScene");
        Assert.Single(Events, "Shop.Activated");

        callbacks[0].HidePage();
        // HidePage has already unloaded the page, having no animation to wait for, so this second
        // request must not record another BeforeUnload.
        callbacks[0].Unload();
        Runtime.Step(Frame);

        Assert.Empty(Pages.LoadedPages);
        Assert.Single(Events, "Shop.BeforeUnload");
        Assert.DoesNotContain(Runtime.Scenes.Loaded, s => s.Name == "ShopScene");
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void A_page_over_the_menu_deactivates_it_and_hiding_that_page_activates_the_menu_again()
    {
        var menu = LoadAndWait<MenuPage>();
        Events.Clear();

        Pages.Load<ShopPage>(null);
        // The menu is deactivated when the load begins, so no page is active until the shop
        // arrives.
        var activeDuringLoad = Pages.Active;
        Runtime.Step(Frame);
        var shop = (ShopPage)Pages.Active!;
        shop.HidePage();
        Runtime.Step(Frame);

        Assert.Null(activeDuringLoad);
        // On hiding, the shop is deactivated and the menu activated before BeginHide runs, so by
        // then the page below is already in charge.
        Assert.Equal(
            ["Menu.Deactivated", "Shop.BeforeInit", "Shop.Activated", "Shop.Init", "Shop.Deactivated", "Menu.Activated", "Shop.BeginHide", "Shop.BeforeUnload"],
            Events);
        Assert.Same(menu, Pages.Active);
        Assert.Equal([menu], Pages.LoadedPages);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene()!.Name);
        Assert.False(EngineObject.Exists(shop));
    }

    [Fact]
    public void Switching_through_the_loading_page_unloads_the_old_pages_once_it_covers_the_screen()
    {
        var menu = LoadAndWait<MenuPage>();
        Events.Clear();
        PlayPage? target = null;
        var fullyVisibleCallbackCalled = false;

        Pages.SwitchWithLoading<CurtainPage, PlayPage>(p => target = p, () => fullyVisibleCallbackCalled = true);
        // Several frames pass without progress, because the switch waits for BecomeFullyVisible;
        // until then the menu stays loaded and the target's scene is not.
        Runtime.Step(Frame, 3);
        var loading = (CurtainPage)Pages.Active!;

        Assert.Equal(["Menu.Deactivated", "Loading.BeforeInit", "Loading.Activated"], Events);
        Assert.Equal([menu, loading], Pages.LoadedPages);
        Assert.False(loading.Camera!.Object.ActiveSelf);
        Assert.Null(SceneManager.GetSceneByName("SampleScene"));

        Events.Clear();
        // This page has no animation to report that it covers the screen, so the test makes the
        // call itself.
        loading.BecomeFullyVisible();
        // Sampled before the next frame, in which the target arrives and the loading camera is
        // destroyed.
        var cameraShown = loading.Camera.Object.ActiveSelf;
        Runtime.Step(Frame);

        Assert.True(cameraShown);
        // The old page goes first, then the target is pushed and activated, and only then does the
        // loading page hide. Play.Init comes after all of that.
        Assert.Equal(
            ["Menu.BeginHide", "Menu.BeforeUnload", "Play.BeforeInit", "Play.Activated", "Loading.BeginHide", "Loading.BeforeUnload", "Play.Init"],
            Events);
        Assert.Same(target, Pages.Active);
        Assert.Equal([target!], Pages.LoadedPages);
        Assert.False(EngineObject.Exists(menu));
        // Destruction may still be pending at the end of the frame, so either state is accepted.
        Assert.True(loading.Camera.Object.IsDestroyPending || !EngineObject.Exists(loading.Camera.Object));
        Assert.False(fullyVisibleCallbackCalled);

        // One more frame lets the scene unloads finish before the loaded scenes are listed.
        Runtime.Step(Frame);
        Assert.Equal(["SampleScene"], Runtime.Scenes.Loaded.Where(s => s.Name != "Intro").Select(s => s.Name));
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void Two_switches_before_the_loading_page_arrives_share_it_and_both_get_the_target()
    {
        var targets = new List<PlayPage>();
        Pages.SwitchWithLoading<CurtainPage, PlayPage>(targets.Add);
        // Made while the first loading page is still on its way, so both switches share one
        // loading page and one target; each callback still runs.
        Pages.SwitchWithLoading<CurtainPage, PlayPage>(targets.Add);
        Runtime.Step(Frame);
        var loading = (CurtainPage)Pages.Active!;

        loading.BecomeFullyVisible();
        Runtime.Step(Frame);

        Assert.Equal(2, targets.Count);
        Assert.Same(targets[0], targets[1]);
        Assert.Equal([targets[0]], Pages.LoadedPages);
        Assert.Single(Events, "Loading.BeginHide");
        Assert.Single(Events, "Loading.BeforeUnload");
        Assert.Single(Runtime.Scenes.Loaded, s => s.Name == "SampleScene");
    }

    [Fact]
    public void Unloading_a_page_that_has_not_started_hiding_is_refused()
    {
        var menu = LoadAndWait<MenuPage>();

        // Unload called without HidePage throws and changes nothing: the menu still exists and is
        // active after another frame.
        var error = Assert.Throws<InvalidOperationException>(menu.Unload);
        Runtime.Step(Frame);

        Assert.Equal("Can`t unload when page is not released. Call HidePage first", error.Message);
        Assert.True(EngineObject.Exists(menu));
        Assert.Same(menu, Pages.Active);
    }

    /// <summary>
    /// One class has no scene attribute, the other names a scene missing from the catalog; each
    /// gets a message of its own.
    /// </summary>
    [Theory]
    [InlineData(typeof(NamelessPage), "NamelessPage has no scene name: mark it with SceneInitScript")]
    [InlineData(typeof(MissingScenePage), "The scene NoSuchScene of MissingScenePage is not in the scene catalog")]
    public void A_page_that_cannot_be_loaded_is_refused_and_the_active_page_stays_active(Type pageType, string message)
    {
        var menu = LoadAndWait<MenuPage>();
        Events.Clear();

        // The type argument is only the base class; the page to load is chosen by pageType. The
        // exception comes from the call itself, before the menu is deactivated or a waiting entry
        // is made.
        var error = Assert.Throws<InvalidOperationException>(() => Pages.Load<RecordingPage>(pageType, null));

        Assert.Equal(message, error.Message);
        Assert.Same(menu, Pages.Active);
        Assert.True(menu.IsActive);
        Assert.Empty(Events);
        Assert.Empty(SceneLoader.Waiting);
    }

    [Fact]
    public void A_page_scene_not_loaded_through_the_loader_fails_to_report_in_and_never_inits()
    {
        // Loading the scene directly leaves no entry with SceneLoader, so the page has nobody to
        // report to when it wakes. The failure goes to the log instead of reaching this caller,
        // and Init is skipped.
        SceneManager.LoadSceneAsync("ShopScene");
        Runtime.Step(Frame, 2);

        var shop = SceneManager.GetSceneByName("ShopScene")!.RootObjects.Single(o => o.Name == "Shop").GetComponent<ShopPage>()!;
        Assert.False(shop.IsInit);
        Assert.DoesNotContain("Shop.Init", Events);
        Assert.Contains(Logs.Errors, e => e.Exception is KeyNotFoundException { Message: "No load waits for the scene ShopScene" });
        Assert.Null(Pages.Active);
    }

    [Fact]
    public void A_page_without_a_hide_animation_unloads_at_once_and_a_second_unload_is_harmless()
    {
        var menu = LoadAndWait<MenuPage>();
        // Kept before the page is hidden, since its object is gone by the time the scene is
        // checked.
        var scene = menu.Object.Scene!;
        Events.Clear();

        menu.HidePage();
        menu.FastHidePage();
        menu.Unload();
        Runtime.Step(Frame);

        // Each of the two hide calls runs BeginHide, while BeforeUnload runs once for all three
        // calls. The filter leaves the position of BeforeUnload out of the comparison.
        Assert.Equal(["Menu.BeginHide", "Menu.BeginHide"], Events.Where(e => e != "Menu.BeforeUnload").Take(2));
        Assert.Single(Events, "Menu.BeforeUnload");
        Assert.False(scene.IsLoaded);
        Assert.Empty(Pages.LoadedPages);
    }

    [Fact]
    public void Try_get_finds_the_lowest_page_of_a_type()
    {
        var menu = LoadAndWait<MenuPage>();
        var shop = LoadAndWait<ShopPage>();

        Assert.True(Pages.TryGet<MenuPage>(out var foundMenu));
        // Unlike Load, TryGet accepts derived classes: menu and shop both match RecordingPage, and
        // the one loaded first is returned.
        Assert.True(Pages.TryGet<RecordingPage>(out var lowest));
        Assert.False(Pages.TryGet<PlayPage>(out var none));
        Assert.Same(menu, foundMenu);
        Assert.Same(menu, lowest);
        Assert.Null(none);
        Assert.Same(shop, Pages.Active);
    }

    [Fact]
    public void Only_the_active_unblocked_page_reads_the_back_key_and_only_in_the_frame_it_went_down()
    {
        var menu = LoadAndWait<MenuPage>();
        var shop = LoadAndWait<ShopPage>();
        Runtime.Step(Frame);
        // Discards the answers gathered during setup, so the lists hold only the frames from the
        // key press on.
        menu.BackPresses.Clear();
        shop.BackPresses.Clear();

        PressBack();
        Runtime.Step(Frame);

        // Two frames are recorded. The covered menu still updates but is told false in both; the
        // shop sees the key in the first and not in the second.
        Assert.Equal([false, false], menu.BackPresses);
        Assert.Equal([true, false], shop.BackPresses);
    }
}
