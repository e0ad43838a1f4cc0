using System.Numerics;

namespace Skarnvale.Engine.Tests.UI;

/// <summary>A headless runtime with helpers to build canvases and widgets (the headless screen is 540 x 960).</summary>
public abstract class UIFixture : EngineFixture
{
    protected static Canvas MakeCanvas(string name = "canvas", int sortOrder = 0, bool raycaster = true, bool scaled = true)
    {
        var obj = SceneObject.CreateUI(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (scaled)
            obj.AddComponent<CanvasScaler>();
        if (raycaster)
            obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child rectangle placed by its centre in the parent (anchors and pivot in the middle).</summary>
    protected static SceneObject MakeRect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rt = obj.RectTransform!;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj;
    }

    protected static Image MakeImage(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite = null)
    {
        var image = MakeRect(name, parent, position, size).AddComponent<Image>();
        image.Sprite = sprite ?? Sprite.White;
        return image;
    }

    protected static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    protected DrawCommand[] Commands(DrawKind? kind = null) =>
        Runtime.Renderer.DrawList.Commands.ToArray().Where(c => kind == null || c.Kind == kind).ToArray();

    /// <summary>Moves the pointer and sets the button for the next frame, then runs it.</summary>
    protected void Pointer(Vector2 screen, bool held)
    {
        Runtime.Input.SetPointer(screen);
        Runtime.Input.SetButton(PointerButton.Primary, held);
        Frame();
    }

    protected void Click(Vector2 screen)
    {
        Pointer(screen, true);
        Pointer(screen, false);
    }
}
