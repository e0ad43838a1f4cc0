using System.Numerics;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Util;

namespace Skarnvale.Game.Tests.Frame.Layout;

/// <summary>
/// Widgets under an inactive UI root, so that layouts are configured before they wake, as a scene builds them;
/// <see cref="Activate"/> wakes them all at once.
/// </summary>
public abstract class LayoutFixture : RuntimeFixture
{
    protected LayoutFixture()
    {
        Root = SceneObject.CreateUI("root").RectTransform!;
        Root.Object.SetActive(false);
    }

    protected RectTransform Root { get; }

    /// <summary>A widget with centred anchors (so its size is its size delta) and the given pivot.</summary>
    protected static RectTransform Widget(string name, Transform parent, float width, float height, Vector2? pivot = null)
    {
        var rt = SceneObject.CreateUI(name, parent).RectTransform!;
        rt.SizeDelta = new Vector2(width, height);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rt;
    }

    protected static T AddLayout<T>(RectTransform widget, Action<T>? setup = null)
        where T : CustomLayoutBase, new()
    {
        var layout = widget.Object.AddComponent<T>();
        setup?.Invoke(layout);
        return layout;
    }

    protected static CustomLayoutLayer Mark(RectTransform widget, int layer = 0, bool ignore = false, float grow = 0f)
    {
        var marker = widget.Object.AddComponent<CustomLayoutLayer>();
        marker.Layer = layer;
        marker.Ignore = ignore;
        marker.Grow = grow;
        return marker;
    }

    protected void Activate() => Root.Object.SetActive(true);

    /// <summary>Where the child's centre lies in the layout coordinates of its parent's container (origin upper-left, y up).</summary>
    protected static Vector2 CentreInLayout(RectTransform child, Vector2 containerSize)
    {
        var parentPivot = ((RectTransform)child.Parent!).Pivot;
        var local = child.LocalPosition;
        var size = child.Size;
        var centreX = local.X - (child.Pivot.X - 0.5f) * size.X;
        var centreY = local.Y - (child.Pivot.Y - 0.5f) * size.Y;
        return new Vector2(centreX + containerSize.X * parentPivot.X, centreY - containerSize.Y * (1f - parentPivot.Y));
    }

    protected string[] UpdatedLines() =>
        Logs.Entries.Where(e => e.Level == LogLevel.Info && e.Message.StartsWith("Updated ", StringComparison.Ordinal)).Select(e => e.Message).ToArray();

    protected static void AssertVector(Vector2 expected, Vector2 actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
    }
}
