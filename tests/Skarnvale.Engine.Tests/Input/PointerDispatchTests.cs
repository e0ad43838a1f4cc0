/*
 * Drives the pointer, keys and frames through the UI fixture and checks which UI object receives
 * the input and what the widgets make of it. Most tests build a small canvas, press or click at
 * the centre of the window, and then read the listeners' entries, the raycast result or the
 * positions of the moved rectangles. The first tests cover hit order, blocking, clipping and
 * cancelled clicks; the later ones cover the back key, the joystick and the snap list. Window
 * positions grow downwards while canvas positions grow upwards, so expected vertical values change
 * sign.
 */
using System.Numerics;
using Skarnvale.Engine.Tests.UI;

namespace Skarnvale.Engine.Tests.Input;

public class PointerDispatchTests : UIFixture
{
    /// <summary>
    /// In window pixels. A rectangle at position zero in these canvases lies around this point, so
    /// overlapping targets compete for the same click.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);

    /// <summary>
    /// Sits on the same object as a button and keeps the order in which the pointer events reach
    /// it.
    /// </summary>
    private sealed class Recorder : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Log.Add("click");

        public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Log.Add("exit");
    }

    /// <summary>
    /// Two listeners are attached, so one click adds two entries, the name and then the name with
    /// "#2". Tests that count entries rely on this.
    /// </summary>
    private (Button Button, List<string> Clicks) MakeButton(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = MakeImage(name, parent, position, size);
        var button = image.Object.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add(name));
        button.OnClick.AddListener(() => clicks.Add(name + "#2"));
        return (button, clicks);
    }

    [Fact]
    public void The_top_most_target_gets_down_up_and_click_and_every_listener_runs_in_order()
    {
        var canvas = MakeCanvas();
        var (_, lowClicks) = MakeButton("low", canvas.Transform, Vector2.Zero, new Vector2(400f, 400f));
        // Added after "low" under the same parent, so it lies on top where the two overlap.
        var (top, topClicks) = MakeButton("top", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f));
        var recorder = top.Object.AddComponent<Recorder>();

        Click(Centre);

        Assert.Equal(["top", "top#2"], topClicks);
        Assert.Empty(lowClicks);
        Assert.Equal(["enter", "down", "up", "click"], recorder.Log);
        // The corner is outside the button, so moving there without a press must add an exit.
        Pointer(new Vector2(0f, 0f), false);
        Assert.Equal("exit", recorder.Log[^1]);
    }

    [Theory]
    [InlineData(true, "panel")]
    [InlineData(false, "button")]
    public void A_group_that_does_not_block_input_lets_the_pointer_through(bool blocks, string expected)
    {
        var canvas = MakeCanvas();
        var (_, clicks) = MakeButton("button", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f));
        var panel = MakeImage("panel", canvas.Transform, Vector2.Zero, new Vector2(600f, 600f));
        panel.Sprite = null; // transparent, still a target
        // The panel covers the button and was added later, so it takes the click unless its group
        // lets the pointer through to what lies beneath.
        panel.Object.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;
        Frame();
        Assert.Equal(expected, Runtime.Pointer.Raycast(Centre)?.Name);
        Click(Centre);
        Assert.Equal(blocks ? [] : ["button", "button#2"], clicks);
    }

    [Fact]
    public void Canvases_are_hit_by_sort_order_and_only_through_enabled_raycasters()
    {
        var low = MakeCanvas("low", sortOrder: 0);
        var high = MakeCanvas("high", sortOrder: 10);
        MakeImage("under", low.Transform, Vector2.Zero, new Vector2(100f, 100f));
        MakeImage("over", high.Transform, Vector2.Zero, new Vector2(100f, 100f));
        Assert.Equal("over", Runtime.Pointer.Raycast(Centre)?.Name);

        // With its raycaster off, the higher canvas is skipped and the hit falls to the next one
        // down.
        high.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Assert.Equal("under", Runtime.Pointer.Raycast(Centre)?.Name);
        // The raycaster is on again, but -5 now sorts below the other canvas's 0, so "under" still
        // wins.
        high.SortOrder = -5;
        high.GetComponent<GraphicRaycaster>()!.Enabled = true;
        Assert.Equal("under", Runtime.Pointer.Raycast(Centre)?.Name);
        // Has the highest sort order, yet without a raycaster its image can't be hit.
        var none = MakeCanvas("no-raycaster", sortOrder: 99, raycaster: false);
        MakeImage("deaf", none.Transform, Vector2.Zero, new Vector2(100f, 100f));
        Assert.Equal("under", Runtime.Pointer.Raycast(Centre)?.Name);
    }

    [Fact]
    public void Targets_off_or_clipped_away_are_not_hit()
    {
        var canvas = MakeCanvas();
        var viewport = MakeRect("viewport", canvas.Transform, new Vector2(0f, 300f), new Vector2(100f, 100f));
        viewport.AddComponent<RectMask>();
        // The offset of -300 cancels the viewport's 300, so this image covers the centre. The
        // viewport spans only 250 to 350 above it, so the mask clips the image away there.
        MakeImage("long", viewport.Transform, new Vector2(0f, -300f), new Vector2(100f, 100f));
        // Covers the centre unclipped; only the switched-off RaycastTarget keeps it from being
        // hit.
        var deaf = MakeImage("deaf", canvas.Transform, Vector2.Zero, new Vector2(50f, 50f));
        deaf.RaycastTarget = false;
        Assert.Null(Runtime.Pointer.Raycast(Centre));
    }

    [Fact]
    public void A_button_ignores_clicks_when_not_interactable_or_under_a_non_interactable_group()
    {
        var canvas = MakeCanvas();
        var group = MakeRect("group", canvas.Transform, Vector2.Zero, new Vector2(400f, 400f)).AddComponent<CanvasGroup>();
        var (button, clicks) = MakeButton("b", group.Transform, Vector2.Zero, new Vector2(200f, 200f));
        // The group and the button are switched off in turn, each with the other on, so either one
        // alone must stop the click.
        group.Interactable = false;
        Click(Centre);
        group.Interactable = true;
        button.Interactable = false;
        Click(Centre);
        Assert.Empty(clicks);
        button.Interactable = true;
        Click(Centre);
        // One accepted click, counted once for each of the two listeners.
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Releasing_elsewhere_or_dragging_a_scroll_area_cancels_the_click()
    {
        var canvas = MakeCanvas();
        var view = MakeRect("view", canvas.Transform, Vector2.Zero, new Vector2(800f, 800f));
        view.AddComponent<Image>().Sprite = null;
        view.AddComponent<RectMask>();
        var content = MakeRect("content", view.Transform, Vector2.Zero, new Vector2(800f, 3000f));
        var scroll = view.AddComponent<ScrollArea>();
        scroll.Content = content.RectTransform;
        // Without inertia the content's position after the release comes from the drag alone and
        // can be compared with the start.
        scroll.Inertia = false;
        var (_, clicks) = MakeButton("row", content.Transform, Vector2.Zero, new Vector2(400f, 200f));
        Frame();
        var start = content.RectTransform!.AnchoredPosition;

        Pointer(Centre, true);
        Pointer(Centre + new Vector2(0f, -60f), true);
        // The row has moved up together with the pointer, so the release is still over it; it is
        // the drag that cancels the click.
        Pointer(Centre + new Vector2(0f, -60f), false);
        Assert.Empty(clicks);
        // 60 window pixels up is 120 canvas units up.
        Assert.Equal(start.Y + 120f, content.RectTransform.AnchoredPosition.Y, 3);

        Pointer(Centre, true);
        Pointer(new Vector2(5f, 5f), false);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_back_key_is_down_for_the_whole_frame_for_every_reader_and_once_per_press()
    {
        var seen = new List<(int Frame, bool A, bool B)>();
        var reader = new SceneObject("reader").AddComponent<Probe>();
        // Reads the key twice in one update: the first read must not use up the press for the
        // second.
        reader.OnUpdate = _ => seen.Add((Time.FrameCount, Engine.Input.BackPressed, Engine.Input.State.BackPressed));
        Runtime.Input.SetKey(Key.Escape, true);
        Frame(3);
        Runtime.Input.SetKey(Key.Escape, false);
        Frame();
        // The pointer's back button counts as the back key too, and gives a new press after Escape
        // was let go.
        Runtime.Input.SetButton(PointerButton.Back, true);
        Frame();
        Runtime.Input.SetButton(PointerButton.Back, false);
        Frame();
        // Three frames with Escape held, one after its release, one with the back button down and
        // one after it: only the first frame of each press is true.
        Assert.Equal([true, false, false, false, true, false], seen.Select(s => s.A));
        Assert.All(seen, s => Assert.Equal(s.A, s.B));
        Assert.True(Engine.Input.BackPressed == false);
    }

    [Fact]
    public void The_joystick_follows_a_drag_and_the_keyboard_and_reports_each_change()
    {
        // Unscaled, so one canvas unit is one window pixel and the numbers below can be compared
        // directly.
        var canvas = MakeCanvas(scaled: false);
        var area = MakeImage("area", canvas.Transform, Vector2.Zero, new Vector2(540f, 960f));
        area.Sprite = null;
        var background = MakeImage("background", area.Transform, Vector2.Zero, new Vector2(200f, 200f)).RectTransform!;
        var handle = MakeImage("handle", background.Transform, Vector2.Zero, new Vector2(80f, 80f)).RectTransform!;
        var joystick = area.Object.AddComponent<Joystick>();
        joystick.Background = background;
        joystick.Handle = handle;
        var reports = new List<Vector2>();
        joystick.InputReceived += reports.Add;

        Pointer(new Vector2(100f, 800f), true);
        // The background jumps to the pressed point, here (-170, -320) from the centre with the
        // vertical axis flipped.
        Assert.Equal(new Vector2(100f - 270f, 480f - 800f), new Vector2(background.LocalPosition.X, background.LocalPosition.Y));
        Pointer(new Vector2(150f, 800f), true);
        // The background is 200 wide, so its radius is 100 and a drag of 50 to the right gives
        // 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), joystick.Direction);
        Assert.Equal(new Vector2(50f, 0f), new Vector2(handle.LocalPosition.X, handle.LocalPosition.Y));
        Pointer(new Vector2(100f, 500f), true);
        // The drag is 300 pixels up, three times the radius, and the direction is cut to length 1.
        Assert.Equal(new Vector2(0f, 1f), joystick.Direction);
        Pointer(new Vector2(100f, 500f), false);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        Runtime.Input.SetKey(Key.D, true);
        Runtime.Input.SetKey(Key.Up, true);
        Frame();
        // Two keys at once give a diagonal of length 1, not the longer (1, 1).
        Assert.Equal(Vector2.Normalize(new Vector2(1f, 1f)), joystick.Direction);
        Runtime.Input.SetKey(Key.D, false);
        Runtime.Input.SetKey(Key.Up, false);
        Frame();
        // The first press is not reported, because the direction was still zero; only changes are.
        Assert.Equal([new Vector2(0.5f, 0f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Normalize(new Vector2(1f, 1f)), Vector2.Zero], reports);

        joystick.Hide();
        Assert.False(background.Object.ActiveSelf);
        Frame();
        // The background is the one 200 wide, so no texture of that width may be drawn while the
        // joystick is hidden.
        Assert.DoesNotContain(Commands(DrawKind.Texture), c => c.Destination.Width == 200f);
        joystick.Show();
        Assert.True(joystick.IsVisible && background.Object.ActiveSelf);
    }

    [Fact]
    public void The_snap_list_lays_panels_out_side_by_side_and_jumps_or_glides_to_one()
    {
        var canvas = MakeCanvas(scaled: false);
        var list = MakeImage("list", canvas.Transform, Vector2.Zero, new Vector2(300f, 200f));
        list.Sprite = null;
        var content = MakeRect("content", list.Transform, Vector2.Zero, new Vector2(0f, 200f)).RectTransform!;
        for (var i = 0; i < 4; i++)
            MakeImage("p" + i, content.Transform, Vector2.Zero, new Vector2(200f, 180f));
        var snap = list.Object.AddComponent<HorizontalSnapList>();
        snap.Content = content;
        snap.Spacing = 20f;
        var changes = new List<int>();
        snap.PanelChanged.AddListener(changes.Add);
        snap.Setup();
        Assert.Equal(4, snap.PanelCount);
        // Four panels of 200 and three gaps of 20 make 860; the height is left as it was.
        Assert.Equal(new Vector2(860f, 200f), content.Size);
        // Half the list's width less the centre of panel 0, which brings that panel to the middle
        // of the list.
        Assert.Equal(150f - 100f, content.AnchoredPosition.X);

        snap.GoToPanel(2);
        // Panels are 220 apart, so the centre of panel 2 is at 540 and the content moves to -390.
        Assert.Equal(150f - (2 * 220f + 100f), content.AnchoredPosition.X);
        // An index past the end is cut to the last panel, 3.
        snap.GoToPanel(9);
        Assert.Equal(3, snap.CurrentPanel);

        // A drag of a little over half a panel to the right settles on the panel before.
        Pointer(Centre, true);
        // From -610 the content reaches -480, which is 90 from the place of panel 2 and 130 from
        // that of panel 3.
        Pointer(Centre + new Vector2(130f, 0f), true);
        Pointer(Centre + new Vector2(130f, 0f), false);
        // Gives the glide time to end before the position is compared.
        Frame(60);
        Assert.Equal(2, snap.CurrentPanel);
        Assert.Equal(150f - (2 * 220f + 100f), content.AnchoredPosition.X, 3);
        // Setup reports no change, and the jump to 9 is reported as 3, the panel really reached.
        Assert.Equal([2, 3, 2], changes);
    }
}
