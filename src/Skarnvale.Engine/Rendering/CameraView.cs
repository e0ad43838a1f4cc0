using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// What one camera sees this frame: the world rectangle it shows and the map from world units (y up) to pixels of
/// its target (y down). This is the one place where y flips.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Camera camera, Vector2 center, float orthographicSize, Rect viewportPixels)
    {
        Camera = camera;
        Center = center;
        HalfHeight = orthographicSize;
        HalfWidth = viewportPixels.Height > 0 ? orthographicSize * viewportPixels.Width / viewportPixels.Height : 0f;
        ViewportPixels = viewportPixels;
        PixelsPerUnit = orthographicSize > 0 ? viewportPixels.Height / (2f * orthographicSize) : 0f;
        var k = PixelsPerUnit;
        WorldToTarget = new Matrix3x2(
            k, 0f,
            0f, -k,
            viewportPixels.X + viewportPixels.Width / 2f - center.X * k,
            viewportPixels.Y + viewportPixels.Height / 2f + center.Y * k);
    }

    public Camera Camera { get; }

    public Vector2 Center { get; }

    public float HalfHeight { get; }

    public float HalfWidth { get; }

    /// <summary>The camera's part of its target, in pixels, y down.</summary>
    public Rect ViewportPixels { get; }

    public float PixelsPerUnit { get; }

    public Matrix3x2 WorldToTarget { get; }

    /// <summary>The world rectangle shown (y up).</summary>
    public Rect WorldBounds => new(Center.X - HalfWidth, Center.Y - HalfHeight, HalfWidth * 2f, HalfHeight * 2f);

    /// <summary>Whether a world-space box can be seen at all.</summary>
    public bool Overlaps(Rect worldBox)
    {
        var b = WorldBounds;
        return worldBox.XMax >= b.XMin && worldBox.XMin <= b.XMax && worldBox.YMax >= b.YMin && worldBox.YMin <= b.YMax;
    }

    /// <summary>The 2D part of a world matrix: x and y axes and translation.</summary>
    public static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
