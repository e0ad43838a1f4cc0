using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>Builders the main menu and customize scenes share: pictures from the art library, on/off switches, plain buttons.</summary>
internal static class MenuKit
{
    public static readonly Color Green = new(0.35f, 0.72f, 0.42f);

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
        return button;
    }

    /// <summary>A button whose label is a fixed text.</summary>
    public static Button TextButton(Transform parent, string name, string text, Vector2 position, Vector2 size, Action onClick)
    {
        var obj = UiKit.Centered(name, parent, position, size);
        UiKit.Fill(obj, UiKit.Amber, raycastTarget: true);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var label = UiKit.Label(obj.Transform, name + " text", Vector2.Zero, size, size.Y * 0.5f, UiKit.Night);
        UiKit.Stretch(label.RectTransform!);
        label.Text = text;
        return button;
    }

    /// <summary>A labelled row with an on/off switch at its right; the switch's component is added by the caller.</summary>
    public static ImageToggle SwitchRow(Transform parent, string name, string table, string entry, Vector2 position, float width)
    {
        var row = UiKit.Centered(name, parent, position, new Vector2(width, 110f));
        var label = UiKit.Localized(row.Transform, name + " label", table, entry, new Vector2(-110f, 0f), new Vector2(width - 220f, 110f), 50f, UiKit.Ink);
        label.Alignment = TextAlignment.MiddleLeft;
        var knob = Picture(row.Transform, name + " switch", new Vector2(width / 2f - 100f, 0f), new Vector2(190f, 90f));
        knob.PreserveAspect = false;
        knob.RaycastTarget = true;
        var toggle = knob.Object.AddComponent<ImageToggle>();
        toggle.Image = knob;
        toggle.SelectedSprite = GameArt.Library.GetSprite(ArtKeys.ButtonGreen);
        toggle.NormalSprite = GameArt.Library.GetSprite(ArtKeys.ButtonGrey);
        knob.Object.AddComponent<Button>().OnClick.AddListener(toggle.Switch);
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
