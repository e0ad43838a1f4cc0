using System.Numerics;
using Skarnvale.Engine;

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

    public static Button Button(Transform parent, string name, string table, string entry, Vector2 position, Vector2 size, Action onClick)
    {
        var obj = Centered(name, parent, position, size);
        Fill(obj, Amber, raycastTarget: true);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var label = Localized(obj.Transform, name + " text", table, entry, Vector2.Zero, size, size.Y * 0.42f, Night);
        Stretch(label.RectTransform!);
        return button;
    }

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
