using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>Builders the main menu and customize scenes share: pictures from the art library, on/off switches, plain buttons.</summary>
internal static class MenuKit
{
    public static readonly Color Green = new(0.35f, 0.72f, 0.42f);
    public const string SwitchOnEntry = "switch.on";
    public const string SwitchOffEntry = "switch.off";

    public static Image Picture(Transform parent, string name, string artKey, Vector2 position, Vector2 size)
    {
        var image = Picture(parent, name, position, size);
        image.Sprite = GameArt.Library.GetSprite(artKey);
        return image;
    }

    public static Image Picture(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = UiKit.Centered(name, parent, position, size).AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button drawn as a picture from the art library.</summary>
    public static Button IconButton(Transform parent, string name, string artKey, Vector2 position, Vector2 size, Action onClick)
    {
        var image = Picture(parent, name, artKey, position, size);
        image.RaycastTarget = true;
        var button = image.Object.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        UiKit.Press(button);
        return button;
    }

    /// <summary>A button whose label is a fixed text.</summary>
    public static Button TextButton(Transform parent, string name, string text, Vector2 position, Vector2 size, Action onClick)
    {
        var obj = UiKit.Face(name, parent, position, size);
        var button = obj.GetComponent<Button>()!;
        button.OnClick.AddListener(onClick);
        var label = UiKit.Label(obj.Transform, name + " text", new Vector2(0f, size.Y * 0.04f), size, size.Y * 0.5f, UiKit.Night);
        label.Text = text;
        return button;
    }

    /// <summary>A labelled row with an on/off switch at its right; the switch's component is added by the caller.</summary>
    public static ImageToggle SwitchRow(Transform parent, string name, string table, string entry, Vector2 position, float width)
    {
        var row = UiKit.Centered(name, parent, position, new Vector2(width, 110f));
        var label = UiKit.Localized(row.Transform, name + " label", table, entry, new Vector2(-110f, 0f), new Vector2(width - 220f, 110f), 50f, UiKit.Ink);
        label.Alignment = TextAlignment.MiddleLeft;
        var knob = Picture(row.Transform, name + " switch", new Vector2(width / 2f - 120f, 0f), new Vector2(230f, 90f));
        knob.PreserveAspect = false;
        knob.RaycastTarget = true;
        knob.Type = ImageType.Sliced;
        knob.PixelsPerUnitMultiplier = 0.55f;
        var toggle = knob.Object.AddComponent<ImageToggle>();
        toggle.Image = knob;
        toggle.SelectedSprite = GameArt.Library.GetSprite(ArtKeys.ButtonGreen);
        toggle.NormalSprite = GameArt.Library.GetSprite(ArtKeys.ButtonGrey);
        var button = knob.Object.AddComponent<Button>();
        button.OnClick.AddListener(toggle.Switch);
        UiKit.Press(button);

        // On and off differ by more than colour: a knob that moves to the lit side and the word on the other.
        var disc = Picture(knob.Transform, name + " knob", ArtKeys.JoystickHandle, Vector2.Zero, new Vector2(70f, 70f));
        disc.Color = UiKit.Ink;
        var word = LocalizedSlot(knob.Transform, name + " state", new Vector2(0f, 4f), new Vector2(140f, 80f), 32f, UiKit.Night);
        var look = knob.Object.AddComponent<SwitchLook>();
        look.Toggle = toggle;
        look.Knob = disc.RectTransform!;
        look.State = word;
        look.Reach = 64f;
        look.Table = MainMenuScene.Table;
        look.OnEntry = SwitchOnEntry;
        look.OffEntry = SwitchOffEntry;
        return toggle;
    }

    /// <summary>A label that shows whatever localized string code points its event at later.</summary>
    public static LocalizeStringEvent LocalizedSlot(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = UiKit.Label(parent, name, position, size, fontSize, color);
        var localize = label.Object.AddComponent<LocalizeStringEvent>();
        localize.OnUpdateString.AddListener(text => label.Text = text);
        return localize;
    }
}
