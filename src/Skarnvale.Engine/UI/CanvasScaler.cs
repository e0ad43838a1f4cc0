using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Scales a screen-space canvas so that its layout, authored for <see cref="ReferenceResolution"/>, fits the
/// window. By default (<see cref="ScreenMatchMode.Expand"/>) the scale is the smaller of the width and height
/// ratios, so the reference area is on screen at any window shape; with
/// <see cref="ScreenMatchMode.MatchWidthOrHeight"/> it is 2^lerp(log2(width ratio), log2(height ratio),
/// <see cref="MatchWidthOrHeight"/>).
/// </summary>
[RequireComponent(typeof(Canvas))]
public sealed class CanvasScaler : ScriptBehaviour
{
    public static readonly Vector2 PortraitReference = new(1080f, 1920f);

    public Vector2 ReferenceResolution { get; set; } = PortraitReference;

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>0 follows the width, 1 the height, in between a blend of both (only with <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
            return 1f;
        var widthRatio = screenWidth / ReferenceResolution.X;
        var heightRatio = screenHeight / ReferenceResolution.Y;
        if (MatchMode == ScreenMatchMode.Expand)
            return MathF.Min(widthRatio, heightRatio);
        var logWidth = MathF.Log2(widthRatio);
        var logHeight = MathF.Log2(heightRatio);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
