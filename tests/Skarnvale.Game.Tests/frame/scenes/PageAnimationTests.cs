/*
 * Plays the default show and hide animations of pages, the loading page and pop-ups by stepping
 * the engine a counted number of frames. Tests sample state into locals at chosen moments and
 * assert at the end, because later frames change or destroy the objects. The frame counts are
 * therefore part of what is tested: changing an animation's length or delay means revisiting them.
 */
using System.Numerics;
using Quillmoss.Animation;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Scenes;

/// <summary>Pages, the loading page and pop-up windows with their default animations, frame by frame.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PageAnimationTests : ScenesFixture
{
    public PageAnimationTests()
    {
        // Set before a test loads its pages, which set up default animations only when they have a
        // Group.
        Animated = true;
    }

    [Fact]
    public void A_hiding_page_lets_input_through_at_once_and_unloads_when_its_animation_ends()
    {
        var menu = LoadAndWait<MenuPage>();
        var shop = LoadAndWait<ShopPage>();
        // Sampled on arrival, before the show animation has moved: alpha is still 0 and reaches 1
        // within the next 20 frames.
        var shown = shop.Group!.Alpha;
        Runtime.Step(Frame, 20);
        var afterShow = (shop.Group.Alpha, shop.Transform.LocalScale);

        shop.HidePage();
        // Read without stepping a frame, so input and the active page must change inside HidePage,
        // not when the animation ends.
        var blocksAtOnce = shop.Group.BlocksRaycasts;
        var activeAtOnce = Pages.Active;
        Runtime.Step(Frame, 15);
        // After 15 frames the page is already transparent but still loaded; the unload waits for
        // the animation's end, which falls within the next 6.
        var midway = (Loaded: shop.Object.Scene!.IsLoaded, shop.Group.Alpha, Unloaded: Events.Contains("Shop.BeforeUnload"));
        Runtime.Step(Frame, 6);

        Assert.Equal(0f, shown);
        Assert.Equal((1f, Vector3.One), afterShow);
        Assert.False(blocksAtOnce);
        Assert.Same(menu, activeAtOnce);
        Assert.True(midway.Loaded);
        Assert.False(midway.Unloaded);
        Assert.Equal(0f, midway.Alpha);
        Assert.Contains("Shop.BeforeUnload", Events);
        Assert.Null(SceneManager.GetSceneByName("ShopScene"));
        Assert.True(menu.Group!.BlocksRaycasts);
    }

    [Fact]
    public void A_page_hidden_while_its_object_is_inactive_unloads_at_once_for_its_animation_cannot_play()
    {
        LoadAndWait<MenuPage>();
        var shop = LoadAndWait<ShopPage>();
        shop.Object.SetActive(false);

        shop.HidePage();
        // One frame is enough here, whereas an animated hide is still running after 15.
        Runtime.Step(Frame);

        Assert.Contains("Shop.BeforeUnload", Events);
        Assert.Null(SceneManager.GetSceneByName("ShopScene"));
    }

    [Fact]
    public void The_loading_page_covers_the_screen_by_its_show_then_leaves_after_the_target_arrives()
    {
        var menu = LoadAndWait<MenuPage>();
        Runtime.Step(Frame, 20);
        PlayPage? target = null;

        Pages.SwitchWithLoading<CurtainPage, PlayPage>(p => target = p);
        Runtime.Step(Frame);
        var loading = (CurtainPage)Pages.Active!;
        Runtime.Step(Frame, 15);
        // The cover is not complete yet, so the old page must still be loaded, the target scene
        // absent and the loading camera off.
        var beforeCovered = (MenuLoaded: EngineObject.Exists(menu), Target: SceneManager.GetSceneByName("SampleScene"), Camera: loading.Camera!.Object.ActiveSelf);

        var frames = 0;
        // Stops after 30 frames, so a target that never arrives fails the null check below instead
        // of hanging the run.
        while (target == null && frames++ < 30)
        {
            Runtime.Step(Frame);
        }

        var onArrival = (loading.Group!.BlocksRaycasts, loading.Transform.LocalScale, CameraGone: loading.Camera.Object.IsDestroyed);
        Runtime.Step(Frame, 8);
        // Eight frames after the arrival the page is still at full size, and three frames later it
        // has begun to shrink: input is released at once, but the hide animation starts after a
        // delay.
        var scaleAt150 = loading.Transform.LocalScale;
        Runtime.Step(Frame, 3);
        var scaleAfterDelay = loading.Transform.LocalScale;
        Runtime.Step(Frame, 25);

        Assert.Equal((true, null, false), (beforeCovered.MenuLoaded, beforeCovered.Target, beforeCovered.Camera));
        Assert.NotNull(target);
        // The menu was unloaded behind the cover without fading, so its group still holds alpha 1.
        Assert.Equal(1f, menu.Group!.Alpha);
        Assert.Contains("Menu.BeforeUnload", Events);
        Assert.Equal((false, Vector3.One, true), onArrival);
        Assert.Equal(Vector3.One, scaleAt150);
        Assert.True(scaleAfterDelay.X < 1f);
        Assert.Contains("Loading.BeforeUnload", Events);
        Assert.Null(SceneManager.GetSceneByName("LoadingScene"));
        Assert.Same(target, Pages.Active);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void A_popup_takes_input_while_visible_and_its_object_goes_off_when_the_hide_ends()
    {
        var a = AddPopup("A");
        var b = AddPopup("B");

        a.Show();
        // The pop-up grows from a scale of 0.01 and takes input from the first moment, before a
        // frame has run.
        var atShow = (a.Back.BlocksRaycasts, a.Transform.LocalScale.X);
        Runtime.Step(Frame, 20);
        var shown = a.Transform.LocalScale;
        // Showing B blocks A, whose BeginBlocked plays the hide animation. A stops taking input at
        // once, but its object stays active until that animation ends.
        b.Show();
        var blocked = (a.Player.CurrentState, a.Back.BlocksRaycasts, a.Object.ActiveSelf);
        Runtime.Step(Frame, 20);
        // A blocked window still counts as Visible although its object is off, which is why hiding
        // B can bring it back.
        var blockedLater = (a.Visible, a.Object.ActiveSelf, a.Transform.LocalScale.X);

        b.Hide();
        var reshown = (a.Player.CurrentState, a.Object.ActiveSelf, a.Back.BlocksRaycasts);
        Runtime.Step(Frame, 20);

        Assert.Equal((true, 0.01f), atShow);
        Assert.Equal(Vector3.One, shown);
        Assert.Equal((Visibility.Hidden, false, true), blocked);
        Assert.Equal((true, false), (blockedLater.Visible, blockedLater.ActiveSelf));
        Assert.Equal(0.01f, blockedLater.X, 0.0001f);
        Assert.Equal((Visibility.Visible, true, true), reshown);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.False(b.Object.ActiveSelf);
        Assert.False(b.Back.BlocksRaycasts);
    }
}
