/*
 * Checks how showing, hiding, suspending and destroying windows changes the window stack, and what
 * that does to the page beneath. Each test runs on the fresh engine its base class builds, adds
 * windows with AddWindow and loads pages with LoadAndWait. Windows and pages write their callbacks
 * into one shared Events list, so its order shows who was told first, while _announced collects
 * what NewWindowShown reports. Tests clear these lists after their setup, so the expected values
 * cover only the calls under test.
 */
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Scenes;

[Collection(GlobalStateCollection.Name)]
public sealed class WindowSystemTests : ScenesFixture
{
    /// <summary>
    /// A null entry means the event came with no window, which is how an emptied stack is
    /// announced.
    /// </summary>
    private readonly List<string?> _announced = new();

    public WindowSystemTests()
    {
        // The base constructor has already created Windows, so every showing made by a test body
        // is recorded.
        Windows.NewWindowShown += w => _announced.Add((w as RecordingWindow)?.Tag);
    }

    [Fact]
    public void Showing_a_window_over_another_blocks_the_lower_one_and_the_page_once()
    {
        LoadAndWait<MenuPage>();
        var a = AddWindow("A");
        var b = AddWindow("B");
        Events.Clear();

        a.Show();
        b.Show();

        // Showing A blocks the page; showing B then blocks only A, because the page is already
        // blocked and must not be told twice.
        Assert.Equal(["A.BeginShow(False)", "Menu.Blocked", "A.BeginBlocked", "B.BeginShow(False)"], Events);
        Assert.Equal(["A", "B"], _announced);
        Assert.Same(b, Windows.Current);
        Assert.True(a.Visible && !a.Interactable);
        Assert.True(b.Visible && b.Interactable && b.Object.ActiveSelf);
    }

    [Fact]
    public void Closing_windows_from_the_top_shows_the_one_below_and_then_announces_none()
    {
        var menu = LoadAndWait<MenuPage>();
        var a = AddWindow("A");
        var b = AddWindow("B");
        a.Show();
        b.Show();
        Events.Clear();
        _announced.Clear();

        b.Hide();
        Assert.Equal(["B.BeginHide", "A.BeginShow(True)"], Events);
        Assert.True(menu.IsBlocked);

        a.Hide();
        Assert.Equal(["A", null], _announced);
        // Events was not cleared after the first hide, so its two entries come first. The page is
        // unblocked only once the last window has gone.
        Assert.Equal(["B.BeginHide", "A.BeginShow(True)", "A.BeginHide", "Menu.Unblocked"], Events);
        Assert.Null(Windows.Current);
        Assert.Null(Pages.ActiveWindow);
        Assert.False(menu.IsBlocked);
    }

    [Fact]
    public void Hiding_a_blocked_window_shows_and_announces_the_top_one_again()
    {
        var a = AddWindow("A");
        var b = AddWindow("B");
        a.Show();
        b.Show();
        Events.Clear();
        _announced.Clear();

        a.Hide();

        // B was already on top, yet it gets BeginShow(True) and a new announcement, so listeners
        // must accept the same window twice in a row.
        Assert.Equal(["A.BeginHide", "B.BeginShow(True)"], Events);
        Assert.Equal(["B"], _announced);
        Assert.Same(b, Windows.Current);
        Assert.Equal([b], Windows.Windows);
    }

    [Fact]
    public void A_window_shown_twice_stays_shown_until_hidden_twice()
    {
        var a = AddWindow("A");
        a.Show();
        a.Show();
        Events.Clear();
        _announced.Clear();

        // Two shows need two hides. The first hide gives BeginHide followed at once by
        // BeginShow(False), so A is still current; the second empties the stack and announces
        // null; the third adds nothing.
        a.Hide();
        var visibleAfterOneHide = a.Visible && ReferenceEquals(Windows.Current, a);
        a.Hide();
        a.Hide();

        Assert.True(visibleAfterOneHide);
        Assert.False(a.Visible);
        Assert.Equal(["A.BeginHide", "A.BeginShow(False)", "A.BeginHide"], Events);
        Assert.Equal(["A", null], _announced);
    }

    [Fact]
    public void Safe_click_answers_once_per_showing()
    {
        var a = AddWindow("A");
        var clicks = new List<string>();
        a.Show();

        a.SafeClick(() => clicks.Add("first"));
        a.SafeClick(() => clicks.Add("second"));
        a.ResetMultipleAnswerProtection();
        // A null action still uses up the answer, so the click after it is dropped even though the
        // protection was just reset. Showing the window again allows one more answer.
        a.SafeClick(null);
        a.SafeClick(() => clicks.Add("after reset"));
        a.Hide();
        a.Show();
        a.SafeClick(() => clicks.Add("shown again"));

        Assert.Equal(["first", "shown again"], clicks);
    }

    [Fact]
    public void A_suspended_window_ignores_show_and_suspending_a_visible_one_hides_it_at_once()
    {
        var a = AddWindow("A");
        var b = AddWindow("B");
        a.Show();
        b.Show();
        _announced.Clear();

        b.Suspend();
        b.Suspend();
        b.Show();
        Assert.Equal(["A"], _announced);
        Assert.False(b.Visible || b.Object.ActiveSelf);
        Assert.Same(a, Windows.Current);

        a.Suspend();
        Assert.Equal(["A", null], _announced);

        // One Unsuspend undoes two Suspend calls, so suspension is not counted. It only permits
        // showing again and does not bring the window back.
        b.Unsuspend();
        Assert.False(b.Visible);
        b.Show();
        Assert.Same(b, Windows.Current);
    }

    [Fact]
    public void Only_the_top_visible_window_that_has_not_answered_reads_the_back_key()
    {
        var a = AddWindow("A");
        var b = AddWindow("B");
        a.Show();
        b.Show();

        // The key is released without another step, so the reads below still fall in the frame of
        // the press. The later Runtime.Step ends that frame, and the press with it.
        PressBack();
        var readers = new[] { a.IsBackPressed(), b.IsBackPressed() };
        b.SafeClick(null);
        var afterAnswer = b.IsBackPressed();
        b.ResetMultipleAnswerProtection();
        b.Enabled = false;
        var disabled = b.IsBackPressed();
        b.Enabled = true;
        Runtime.Step(Frame);
        var nextFrame = b.IsBackPressed();

        Assert.Equal([false, true], readers);
        Assert.False(afterAnswer);
        Assert.False(disabled);
        Assert.False(nextFrame);
    }

    [Fact]
    public void A_window_over_the_page_blocks_it_and_a_page_activated_under_a_window_starts_blocked()
    {
        var menu = LoadAndWait<MenuPage>();
        var a = AddWindow("A");
        a.Show();
        menu.BackPresses.Clear();

        PressBack();
        Assert.Equal([false], menu.BackPresses);
        Pages.Load<ShopPage>(null);
        Runtime.Step(Frame);
        var shop = (ShopPage)Pages.Active!;

        Assert.True(shop.IsBlocked);
        Assert.Contains("Shop.Blocked", Events);
        Assert.True(Events.IndexOf("Shop.Activated") < Events.IndexOf("Shop.Blocked"));

        a.Hide();
        Assert.False(shop.IsBlocked);
    }

    [Fact]
    public void A_window_destroyed_while_visible_leaves_the_stack()
    {
        // Created before any page loads, this window belongs to the scene active at that time, so
        // unloading the shop's scene does not destroy it.
        var below = AddWindow("Below");
        var menu = LoadAndWait<MenuPage>();
        var shop = LoadAndWait<ShopPage>();
        below.Show();
        // This window was built with the shop's scene and is listed in its page's lazy container,
        // so it can be shown without InstantInit.
        var sceneWindow = SceneWindows["Shop"];
        sceneWindow.Show();
        _announced.Clear();

        shop.HidePage();
        Runtime.Step(Frame);

        Assert.Equal(["Below"], _announced);
        Assert.Equal([below], Windows.Windows);
        Assert.False(sceneWindow.Visible);

        below.Hide();
        Assert.False(menu.IsBlocked);
        Assert.Equal(["Below", null], _announced);
    }

    [Fact]
    public void Hiding_a_window_that_is_not_shown_announces_nothing()
    {
        var a = AddWindow("A");
        // Without InstantInit the window has no window system: Hide does nothing, while Show
        // throws and names the object.
        var notInjected = new SceneObject("raw").AddComponent<RecordingWindow>();

        a.Hide();
        notInjected.Hide();

        Assert.Empty(_announced);
        Assert.Empty(Events);
        var error = Assert.Throws<InvalidOperationException>(notInjected.Show);
        Assert.Equal("raw has no window system: it has not been injected yet", error.Message);
    }
}
