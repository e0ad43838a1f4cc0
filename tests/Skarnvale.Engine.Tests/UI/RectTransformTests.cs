/*
 * Checks the arithmetic that ties a RectTransform's anchors, pivot, anchored position and size
 * delta to its size and local position. The tests create a root parent of 200 x 100 and one child,
 * set the child's properties and read the results straight back without running a frame. The local
 * position is where the child's pivot lies relative to the parent's pivot, with y growing upwards.
 * It depends on the parent's size as well as on the child's own values.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.UI;

public class RectTransformTests : UIFixture
{
    // parent 200 x 100 with pivot (0.5, 0.5) unless given.
    [Theory]
    //        anchorMin   anchorMax   pivot      anchored    sizeDelta   parentPivot  -> size       local position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 0.5f, 0.5f, 40f, 20f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 40f, 20f, 0.5f, 0.5f, 40f, 20f, -90f, -45f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0.5f, 0.5f, 200f, 100f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 0f, 0f, 180f, 90f, 100f, 50f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, -10f, 30f, 0.5f, 0.5f, 190f, 30f, 0f, 45f)]
    [InlineData(1f, 0f, 1f, 1f, 1f, 0.5f, -4f, 0f, 50f, 0f, 0f, 1f, 50f, 100f, 196f, -50f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 0f, 0f, 0f, 40f, 0.5f, 0.5f, 100f, 40f, -50f, 0f)]
    public void Size_and_local_position_follow_the_anchor_formulas(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float deltaX, float deltaY,
        float parentPivotX, float parentPivotY, float sizeX, float sizeY, float localX, float localY)
    {
        var parent = SceneObject.CreateUI("parent").RectTransform!;
        parent.SizeDelta = new Vector2(200f, 100f);
        parent.Pivot = new Vector2(parentPivotX, parentPivotY);
        var rt = SceneObject.CreateUI("child", parent).RectTransform!;
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(deltaX, deltaY);

        // Size is the anchor span times the parent's size, plus SizeDelta: in the row with deltas
        // -20 and -10, 200 - 20 = 180 and 100 - 10 = 90.
        Assert.Equal(new Vector2(sizeX, sizeY), rt.Size);
        Assert.Equal(new Rect(-pivotX * sizeX, -pivotY * sizeY, sizeX, sizeY), rt.Rect);
        // The position is the parent's lower left corner, plus the point the pivot marks between
        // the anchors, plus the anchored position. With parent pivot (0, 1) that corner is (0,
        // -100), so x = 200 - 4 = 196 and y = -100 + 50 = -50.
        Assert.Equal(new Vector3(localX, localY, 0f), rt.LocalPosition);
    }

    [Fact]
    public void Writing_the_local_position_writes_the_anchored_position_and_a_resized_parent_moves_its_children()
    {
        var parent = SceneObject.CreateUI("parent").RectTransform!;
        parent.SizeDelta = new Vector2(200f, 100f);
        var rt = SceneObject.CreateUI("child", parent).RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 1f);
        // The anchor sits at the parent's corner (100, 50), so writing (80, 40) stores the
        // difference (-20, -10). Z has no anchored counterpart and is kept as given.
        rt.LocalPosition = new Vector3(80f, 40f, 3f);
        Assert.Equal(new Vector2(-20f, -10f), rt.AnchoredPosition);
        Assert.Equal(3f, rt.LocalPosition.Z);

        parent.SizeDelta = new Vector2(400f, 100f);
        // Widening the parent to 400 moves the anchor to x = 200, and 200 - 20 = 180.
        Assert.Equal(new Vector3(180f, 40f, 3f), rt.LocalPosition);
        Assert.Equal(new Vector3(180f, 40f, 3f), rt.Position);
    }

    [Theory]
    [InlineData(RectTransform.Axis.Horizontal, 0f, 150f, 25f)]
    [InlineData(RectTransform.Axis.Horizontal, 1f, 150f, -25f)]
    [InlineData(RectTransform.Axis.Vertical, 0.5f, 80f, 0f)]
    public void Setting_the_size_with_current_anchors_grows_about_the_pivot(RectTransform.Axis axis, float pivot, float size, float expectedCentre)
    {
        var parent = SceneObject.CreateUI("parent").RectTransform!;
        parent.SizeDelta = new Vector2(200f, 100f);
        var rt = SceneObject.CreateUI("child", parent).RectTransform!;
        rt.AnchorMin = new Vector2(0.25f, 0.25f);
        rt.AnchorMax = new Vector2(0.75f, 0.75f);
        rt.SizeDelta = Vector2.Zero;
        rt.Pivot = new Vector2(pivot, pivot);
        var before = rt.LocalPosition;

        // The anchors alone give 100 x 50, so a width of 150 needs a SizeDelta of 50. With pivot 0
        // the pivot stays at x = -50 and the centre moves to -50 + 75 = 25.
        rt.SetSizeWithCurrentAnchors(axis, size);

        var s = rt.Size;
        Assert.Equal(size, axis == RectTransform.Axis.Horizontal ? s.X : s.Y);
        Assert.Equal(axis == RectTransform.Axis.Horizontal ? size - 100f : size - 50f, axis == RectTransform.Axis.Horizontal ? rt.SizeDelta.X : rt.SizeDelta.Y);
        Assert.Equal(before, rt.LocalPosition);
        var r = rt.Rect;
        var centre = before + new Vector3(r.Center, 0f);
        Assert.Equal(expectedCentre, axis == RectTransform.Axis.Horizontal ? centre.X : centre.Y, 3);
    }

    [Fact]
    public void Offsets_place_the_corners_against_the_anchors()
    {
        var parent = SceneObject.CreateUI("parent").RectTransform!;
        parent.SizeDelta = new Vector2(200f, 100f);
        var rt = SceneObject.CreateUI("child", parent).RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10f, 20f);
        rt.OffsetMax = new Vector2(-30f, -5f);
        // The offsets eat into the parent's size from both sides: 200 - 10 - 30 = 160 and 100 - 20
        // - 5 = 75.
        Assert.Equal(new Vector2(160f, 75f), rt.Size);
        Assert.Equal(new Vector2(10f, 20f), rt.OffsetMin);
        Assert.Equal(new Vector2(-30f, -5f), rt.OffsetMax);

        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the lower left, (-100 + 10, -50 + 20), and corner 2 the upper right, (100 -
        // 30, 50 - 5).
        Assert.Equal(new Vector3(-90f, -30f, 0f), corners[0]);
        Assert.Equal(new Vector3(70f, 45f, 0f), corners[2]);
        Assert.Equal(new Rect(-90f, -30f, 160f, 75f), rt.WorldRect);
    }
}
