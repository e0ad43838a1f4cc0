/*
 * Builds three separate things in code: the Workshop object with its camera and sprites, its
 * window for the main menu, and the box window with a price and a buy button. Both windows start
 * from Panel, which makes the shade, title and close button, then add their own controls and put
 * the window component on the outer object last. Click handlers capture the window variable before
 * it is filled, so they find the component once it exists. BuildPicker adds the path entry inside
 * the workshop window and takes a function instead of the window for the same reason.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Art.Recipes;
using SkarnvaleOnECS.Experimental;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The workshop's parts: the persistent workshop with its bodies and the stage its camera renders the portrait
/// from (far from every map, so no other camera sees it), the workshop window of the main menu and the
/// hero-and-map box window of the customize page.
/// </summary>
public static class WorkshopBuilder
{
    public const string Table = WorkshopWindow.Table;

    /// <summary>Where the stage stands, out of sight of every other camera.</summary>
    public static readonly Vector3 StagePosition = new(-5000f, -5000f, 0f);

    /// <summary>
    /// Sized for two columns centred at -210 and 210: each button reaches from 20 to 400 units off
    /// the middle, which leaves 40 between the pair.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(380f, 120f);

    /// <summary>The workshop object of the first scene; it keeps itself across scenes.</summary>
    public static Workshop BuildWorkshop()
    {
        var art = GameArt.Library;
        var root = new SceneObject("Workshop");
        root.Transform.Position = StagePosition;
        var body = new SceneObject("Body", root.Transform).AddComponent<SpriteRenderer>();
        body.SortingOrder = 4;
        var custom = new SceneObject("Custom picture", body.Transform).AddComponent<SpriteRenderer>();
        custom.SortingOrder = 5;

        // The body with the picture on top fits the square, with a little room around.
        var camera = new SceneObject("Workshop camera", root.Transform).AddComponent<Camera>();
        // The offset is relative to the root, so the camera stands at (-5000, -4999.14, -10) and
        // moves with the stage. The -10 keeps it out of the plane of the sprites, which stay at z
        // 0.
        camera.Transform.LocalPosition = new Vector3(0f, 0.86f, -10f);
        camera.OrthographicSize = 1.02f;
        // Alpha 0 leaves the area around the body transparent in the rendered portrait instead of
        // filling it with a colour.
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);

        var workshop = root.AddComponent<Workshop>();
        workshop.RenderCamera = camera;
        workshop.Hero = body;
        workshop.CustomImage = custom;
        // One variant per body, in index order: the same i picks the standing sprite and the
        // animation, so the two belong together. ImagePosition does not depend on i, so the
        // variants share one value. A Count of 0 would give an empty list.
        workshop.Variants = [.. Enumerable.Range(0, WorkshopBodies.Count).Select(i => new WorkshopHeroVariant
        {
            StandSprite = art.GetSprite(WorkshopBodies.StandKey(i)),
            Animation = art.GetAnimation(WorkshopBodies.AnimationKey(i)),
            ImagePosition = WorkshopBodies.ImagePosition,
        })];
        return workshop;
    }

    /// <summary>The workshop window over the main menu; <paramref name="play"/> starts a run wearing the picture.</summary>
    public static WorkshopWindow BuildWorkshopWindow(Transform parent, Action play)
    {
        WorkshopWindow? window = null;
        var (obj, group, p) = Panel(parent, "Workshop window", new Vector2(940f, 1560f), "title", () => window?.Close());
        UiKit.Localized(p, "Text", Table, "text", new Vector2(0f, 540f), new Vector2(840f, 110f), 40f, UiKit.Ink);

        UiKit.Fill(UiKit.Centered("Preview back", p, new Vector2(0f, 160f), new Vector2(620f, 620f)), UiKit.Night);
        var preview = MenuKit.Picture(p, "Preview", new Vector2(0f, 160f), new Vector2(600f, 600f));
        var message = MenuKit.LocalizedSlot(p, "Message", new Vector2(0f, -210f), new Vector2(860f, 120f), 38f, new Color(1f, 0.45f, 0.4f));

        // This holder and the next use the same area below the message: the choose button spans
        // -450 to -310, the rotate row -420 to -300. They are separate objects so that the window
        // can show one set at a time, the lone choice without a picture and the four actions with
        // one.
        var alone = UiKit.Rect("Pick alone", p);
        UiKit.Button(alone.Transform, "Choose picture", Table, "choose", new Vector2(0f, -380f), new Vector2(620f, 140f), () => window?.SelectImage());
        UiKit.Localized(alone.Transform, "Drop hint", Table, "drop", new Vector2(0f, -540f), new Vector2(840f, 100f), 36f, UiKit.Ink);

        var chosen = UiKit.Rect("When chosen", p);
        UiKit.Button(chosen.Transform, "Rotate", Table, "rotate", new Vector2(-210f, -360f), ButtonSize, () => window?.Rotate());
        UiKit.Button(chosen.Transform, "Next body", Table, "next", new Vector2(210f, -360f), ButtonSize, () => window?.NextVariant());
        UiKit.Button(chosen.Transform, "Other picture", Table, "other", new Vector2(-210f, -510f), ButtonSize, () => window?.SelectImage());
        var playButton = UiKit.Button(chosen.Transform, "Play", Table, "play", new Vector2(210f, -510f), ButtonSize, () => window?.Play(play));
        playButton.GetComponent<Image>()!.Color = MenuKit.Green;

        // The picker is created last so that it lies over the other controls, and its backdrop
        // takes the touches meant for them. It gets a function because window is still null here;
        // passing the value would leave Open and Cancel without effect for good.
        var (picker, pathBox) = BuildPicker(p, () => window);

        window = obj.AddComponent<WorkshopWindow>();
        window.Back = group;
        window.Window = p;
        window.CustomImage = preview;
        window.DefaultImage = GameArt.Library.GetSprite(WorkshopBodies.StandKey(0));
        window.SelectButtonAlone = alone;
        window.WhenImageSelectedButtonsGroup = chosen;
        window.PickerPanel = picker;
        window.PathBox = pathBox;
        window.Message = message;
        window.MessageObject = message.Object;
        return window;
    }

    /// <summary>The box window over the customize page.</summary>
    public static BuyHeroMapWindow BuildBoxWindow(Transform parent)
    {
        BuyHeroMapWindow? window = null;
        var (obj, group, p) = Panel(parent, "Hero and map box window", new Vector2(880f, 900f), "box.title", () => window?.Close());
        MenuKit.Picture(p, "Box", ArtKeys.Gift, new Vector2(0f, 130f), new Vector2(260f, 260f));
        UiKit.Localized(p, "Text", Table, "box.text", new Vector2(0f, -70f), new Vector2(800f, 120f), 42f, UiKit.Ink);
        MenuKit.Picture(p, "Chalk", ArtKeys.Chalk, new Vector2(-125f, -190f), new Vector2(90f, 90f));
        var price = UiKit.Label(p, "Price", new Vector2(70f, -190f), new Vector2(260f, 90f), 56f, UiKit.Amber, TextAlignment.MiddleLeft);
        var buy = UiKit.Button(p, "Buy", Table, "box.buy", new Vector2(0f, -330f), new Vector2(480f, 130f), () => window?.BuyClick());

        window = obj.AddComponent<BuyHeroMapWindow>();
        window.Back = group;
        window.Window = p;
        window.Buy = buy;
        window.PriceText = price;
        return window;
    }

    /// <summary>A window's dimmed backdrop and its panel, with the amber stripe, the title and the close control at the top.</summary>
    private static (SceneObject Window, CanvasGroup Back, Transform Panel) Panel(Transform parent, string name, Vector2 size, string title, Action close)
    {
        var obj = UiKit.Rect(name, parent);
        UiKit.Fill(obj, UiKit.Dim, raycastTarget: true);
        var group = obj.AddComponent<CanvasGroup>();
        var panel = UiKit.Centered("Panel", obj.Transform, Vector2.Zero, size);
        UiKit.Fill(panel, UiKit.Panel, raycastTarget: true);
        var p = panel.Transform;
        // Half the height is the y of the upper edge, since positions are measured from the
        // panel's centre. For a height of 1560 it is 780: the 16-unit stripe centred at 772 fills
        // 764 to 780, the title is centred at 670 and the close control at 680.
        var top = size.Y / 2f;
        UiKit.Fill(UiKit.Centered("Stripe", p, new Vector2(0f, top - 8f), new Vector2(size.X, 16f)), UiKit.Amber);
        // The title keeps clear of the close control on both sides, so a long one stays on its line.
        UiKit.Localized(p, "Title", Table, title, new Vector2(0f, top - 110f), new Vector2(size.X - 360f, 120f), 54f, UiKit.Amber);
        // For a width of 940 the control is centred at 390 and begins at 335, while the title, 580
        // wide, ends at 290. The gap of 45 is the same for other widths, because both are measured
        // from the edge.
        MenuKit.IconButton(p, "Close", ArtKeys.Close, new Vector2((size.X / 2f) - 80f, top - 100f), new Vector2(110f, 110f), close);
        return (obj, group, p);
    }

    private static (SceneObject Panel, PathBox Box) BuildPicker(Transform parent, Func<WorkshopWindow?> window)
    {
        var panel = UiKit.Centered("Picker", parent, new Vector2(0f, -80f), new Vector2(900f, 1120f));
        UiKit.Fill(panel, UiKit.Night, raycastTarget: true);
        var p = panel.Transform;
        UiKit.Localized(p, "Picker title", Table, "picker.title", new Vector2(0f, 440f), new Vector2(820f, 110f), 60f, UiKit.Amber);
        UiKit.Localized(p, "Picker hint", Table, "picker.hint", new Vector2(0f, 230f), new Vector2(820f, 260f), 42f, UiKit.Ink);
        var boxObject = UiKit.Centered("Path box", p, new Vector2(0f, 20f), new Vector2(820f, 110f));
        UiKit.Fill(boxObject, UiKit.Panel, raycastTarget: true);
        var text = UiKit.Label(boxObject.Transform, "Path", Vector2.Zero, new Vector2(780f, 100f), 38f, UiKit.Ink, TextAlignment.MiddleLeft);
        // A long path stays on one line instead of wrapping past the 110-unit box. The placeholder
        // below fills the same rectangle as this text, so the two would overlap if both were
        // visible; PathBox gets references to both.
        text.WordWrap = false;
        var placeholder = UiKit.Localized(boxObject.Transform, "Path placeholder", Table, "picker.placeholder", Vector2.Zero, new Vector2(780f, 100f), 38f, new Color(0.6f, 0.62f, 0.7f));
        placeholder.Alignment = TextAlignment.MiddleLeft;
        var box = boxObject.AddComponent<PathBox>();
        box.Text = text;
        box.Placeholder = placeholder.Object;
        UiKit.Localized(p, "Picker limits", Table, "picker.limits", new Vector2(0f, -120f), new Vector2(820f, 110f), 34f, new Color(0.7f, 0.72f, 0.8f));
        UiKit.Button(p, "Open", Table, "picker.open", new Vector2(-210f, -330f), ButtonSize, () => window()?.SubmitPath());
        UiKit.Button(p, "Cancel", Table, "picker.cancel", new Vector2(210f, -330f), ButtonSize, () => window()?.CancelPicker());
        return (panel, box);
    }
}
