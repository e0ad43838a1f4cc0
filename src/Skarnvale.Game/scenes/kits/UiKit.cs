using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>Small builders the scenes share: canvases, panels, labels and buttons on the 1080x1920 reference canvas.</summary>
internal static class UiKit
{
    public static readonly Color Night = new(0.07f, 0.08f, 0.13f);
    public static readonly Color Panel = new(0.16f, 0.19f, 0.28f);
    public static readonly Color Ink = new(0.95f, 0.93f, 0.88f);
    public static readonly Color Amber = new(0.96f, 0.66f, 0.26f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public static SceneObject Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var root = SceneObject.CreateUI(name, parent);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        return root;
    }

    public static SceneObject Rect(string name, Transform parent)
    {
        var obj = SceneObject.CreateUI(name, parent);
        Stretch(obj.RectTransform!);
        return obj;
    }

    /// <summary>A page's content: the whole canvas, kept out of the screen's unsafe bands at its top and bottom.</summary>
    public static SceneObject SafeRoot(string name, Transform canvas)
    {
        var obj = Rect(name, canvas);
        obj.AddComponent<SafeArea>();
        return obj;
    }

    /// <summary>A rectangle centred on its parent's point (x, y from the parent's centre, y up).</summary>
    public static SceneObject Centered(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rt = obj.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj;
    }

    public static Image Fill(SceneObject obj, Color color, bool raycastTarget = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = Sprite.White;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>The art set's panel card, sliced to any size, that catches the touches on it.</summary>
    public static Image Card(SceneObject obj)
    {
        var card = Fill(obj, Color.White, raycastTarget: true);
        card.Sprite = GameArt.Library.GetSprite(ArtKeys.Panel);
        card.Type = ImageType.Sliced;
        return card;
    }

    public static Label Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Centered(name, parent, position, size).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = true;
        return label;
    }

    /// <summary>A label whose text follows the selected language.</summary>
    public static Label Localized(Transform parent, string name, string table, string entry, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = Label(parent, name, position, size, fontSize, color);
        var localize = label.Object.AddComponent<LocalizeStringEvent>();
        localize.OnUpdateString.AddListener(text => label.Text = text);
        localize.SetReference(table, entry);
        return label;
    }

    public static Button Button(Transform parent, string name, string table, string entry, Vector2 position, Vector2 size, Action onClick, bool green = false)
    {
        var obj = Face(name, parent, position, size, green);
        var button = obj.GetComponent<Button>()!;
        button.OnClick.AddListener(onClick);
        Localized(obj.Transform, name + " text", table, entry, LabelOffset(size), size - new Vector2(size.Y * 0.3f, 0f), size.Y * 0.4f, Night);
        return button;
    }

    /// <summary>
    /// A rounded, outlined button face from the art set, sliced so it keeps its corners at any size, that sinks
    /// while pressed; it presses and clicks like every other button of the game.
    /// </summary>
    public static SceneObject Face(string name, Transform parent, Vector2 position, Vector2 size, bool green = false)
    {
        var obj = Centered(name, parent, position, size);
        Dress(obj, green);
        return obj;
    }

    /// <summary>Makes <paramref name="obj"/> a button with the art set's face (see <see cref="Face"/>).</summary>
    public static Button Dress(SceneObject obj, bool green = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = GameArt.Library.GetSprite(green ? ArtKeys.ButtonGreen : ArtKeys.Button);
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = FacePixelsPerUnit;
        image.RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        var pressed = obj.AddComponent<PressedPicture>();
        pressed.Image = image;
        pressed.Normal = image.Sprite;
        pressed.Pressed = green ? null : GameArt.Library.GetSprite(ArtKeys.ButtonPressed);
        Press(button);
        return button;
    }

    /// <summary>The press animation and click sound every button of the game has.</summary>
    public static ButtonsScript Press(Button button) =>
        button.GetComponent<ButtonsScript>() ?? button.Object.AddComponent<ButtonsScript>();

    /// <summary>The face's lip is at its bottom: the label sits a little above the middle.</summary>
    private static Vector2 LabelOffset(Vector2 size) => new(0f, size.Y * 0.04f);

    /// <summary>The art set's button is drawn small: its corners are shown at twice their pixels on the canvas.</summary>
    internal const float FacePixelsPerUnit = 0.55f;

    public static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    public static Camera Camera(string name, Color background)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.BackgroundColor = background;
        camera.IsMain = true;
        return camera;
    }
}
