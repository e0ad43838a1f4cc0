using System.Numerics;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// Fits its rectangle between the bottom and top insets of the screen's safe area; horizontally it spans its whole
/// parent. On the desktop the safe area is the whole window.
/// </summary>
public sealed class SafeArea : ScriptBehaviour
{
    /// <summary>(bottom, top) of the safe area as fractions of the screen's height.</summary>
    public static Vector2 GrabSafeArea() => GrabSafeArea(Screen.SafeArea, Screen.Height);

    public static Vector2 GrabSafeArea(Rect safeArea, int screenHeight)
    {
        if (screenHeight <= 0)
            return new Vector2(0f, 1f);
        var height = (float)screenHeight;
        return new Vector2(safeArea.Y / height, (safeArea.Y + safeArea.Height) / height);
    }

    public void ResetArea()
    {
        var rt = RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
    }

    protected override void Awake()
    {
        var area = GrabSafeArea();
        var rt = RectTransform;
        rt.AnchorMin = new Vector2(0f, area.X);
        rt.AnchorMax = new Vector2(1f, area.Y);
    }

    private RectTransform RectTransform =>
        Object.RectTransform ?? throw new InvalidOperationException(Object.Name + ": a safe area needs a UI rectangle.");
}
