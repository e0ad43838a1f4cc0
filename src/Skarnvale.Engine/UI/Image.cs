/*
 * Turns a sprite into textured quads or triangles for the canvas that calls Populate with an
 * element's placement. Populate picks the route from the image type, the fill settings and whether
 * the sprite has a border. Quads are laid out in local units and handed over with the matrix,
 * while the radial fill transforms its own vertices. Local Y grows upwards but sprite rows run
 * downwards, so every route that cuts the picture vertically has to flip one against the other.
 */
using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Draws a sprite in its rectangle: simple, sliced or filled. An image without a sprite draws nothing (it is
/// transparent) but still takes pointer input as a raycast target.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        // NaN has to be caught first because Math.Clamp would pass it through.
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>
    /// A horizontal fill of a sprite with a border draws the sprite sliced and cuts it at the fill, so a bar that
    /// fills a rounded face keeps the face's corners instead of stretching them.
    /// </summary>
    public bool FillSliced { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Divides the size of a sliced sprite's borders.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    internal override void Populate(DrawList drawList, in UIElement element)
    {
        var sprite = Sprite;
        if (sprite == null)
            return;
        var color = DrawColor(element.Alpha);
        if (color.A <= 0f)
            return;
        var rect = element.LocalRect;
        // The sliced type keeps the full rectangle even when its sprite has no border and is drawn
        // as a plain quad below.
        if (PreserveAspect && Type != ImageType.Sliced)
            rect = FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height);
        switch (Type)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                DrawSliced(drawList, sprite, element.LocalToTarget, rect, color);
                break;
            // Needs all three conditions; otherwise the next case crops the picture without regard
            // to borders.
            case ImageType.Filled when FillSliced && FillMethod == FillMethod.Horizontal && sprite.Border != Vector4.Zero:
                if (_fillAmount > 0f)
                    DrawSliced(drawList, sprite, element.LocalToTarget, rect, color, Cut(rect));
                break;
            case ImageType.Filled:
                DrawFilled(drawList, sprite, element.LocalToTarget, rect, color);
                break;
            // Takes simple images and sliced ones whose sprite has no border.
            default:
                drawList.DrawQuad(sprite.Texture, sprite.Rect, element.LocalToTarget, rect, color, Material);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width <= 0 || r.Height <= 0 || aspect <= 0)
            return r;
        // The rectangle is too wide for the picture, so the width shrinks and the rest is split
        // evenly: 200 by 100 at aspect 1 becomes 100 by 100, moved right by 50.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    /// <summary>The part of <paramref name="rect"/> a horizontal fill shows.</summary>
    private Rect Cut(Rect rect)
    {
        var w = rect.Width * _fillAmount;
        return FillOrigin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
    }

    private void DrawSliced(DrawList drawList, Sprite sprite, in Matrix3x2 m, Rect rect, Color color, Rect? shown = null)
    {
        var s = sprite.Rect;
        var b = sprite.Border; // left, bottom, right, top, in pixels
        // Local units per border pixel. The lower limit on the multiplier keeps the division
        // finite at zero or below.
        var unit = Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit / MathF.Max(0.0001f, PixelsPerUnitMultiplier);
        float left = b.X * unit, bottom = b.Y * unit, right = b.Z * unit, top = b.W * unit;
        // Borders larger than the rectangle shrink together.
        var fitX = left + right > rect.Width && left + right > 0 ? rect.Width / (left + right) : 1f;
        var fitY = bottom + top > rect.Height && bottom + top > 0 ? rect.Height / (bottom + top) : 1f;
        // Borders of 30 and 30 in a width of 40 are scaled by 40/60 to 20 each, which leaves the
        // middle column empty.
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;
        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        // The picture is cut at the unscaled border pixels, so a shrunken corner still shows its
        // whole artwork.
        Span<float> us = [s.X, s.X + b.X, s.XMax - b.Z, s.XMax];
        // Listed from the bottom of the picture to the top to match ys, so the values fall and
        // vs[row + 1] is the upper edge of a patch.
        Span<float> vs = [s.YMax, s.YMax - b.Y, s.Y + b.W, s.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var local = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var source = new Rect(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                if (shown is { } cut)
                    (local, source) = CutAcross(local, source, cut);
                // Drops patches of absent borders, a collapsed middle and those outside the cut.
                if (local.Width <= 0 || local.Height <= 0 || source.Width <= 0 || source.Height <= 0)
                    continue;
                drawList.DrawQuad(sprite.Texture, source, m, local, color, Material);
            }
        }
    }

    /// <summary>A patch cut to the columns of <paramref name="cut"/>, its picture cut in step.</summary>
    private static (Rect Local, Rect Source) CutAcross(Rect local, Rect source, Rect cut)
    {
        var from = MathF.Max(local.XMin, cut.XMin);
        var to = MathF.Min(local.XMax, cut.XMax);
        // Returning empty rectangles makes the caller skip the patch. Past this point local.Width
        // is above zero, so the division below holds.
        if (to <= from)
            return (default, default);
        // A patch from 10 to 30 with a source 40 wide has 2 pixels per unit; cut at 20, it keeps
        // 10 units and 20 pixels.
        var perUnit = source.Width / local.Width;
        return (new Rect(from, local.Y, to - from, local.Height),
            new Rect(source.X + (from - local.XMin) * perUnit, source.Y, (to - from) * perUnit, source.Height));
    }

    private void DrawFilled(DrawList drawList, Sprite sprite, in Matrix3x2 m, Rect rect, Color color)
    {
        var amount = _fillAmount;
        if (amount <= 0f)
            return;
        var s = sprite.Rect;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = rect.Width * amount;
                    // The picture is cropped by the same share as the rectangle, so a partial fill
                    // reveals it rather than squeezing it.
                    var sw = s.Width * amount;
                    var local = FillOrigin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
                    var source = FillOrigin == 1 ? new Rect(s.XMax - sw, s.Y, sw, s.Height) : new Rect(s.X, s.Y, sw, s.Height);
                    drawList.DrawQuad(sprite.Texture, source, m, local, color, Material);
                    break;
                }

            case FillMethod.Vertical:
                {
                    var h = rect.Height * amount;
                    var sh = s.Height * amount;
                    var local = FillOrigin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
                    // Source rows run downwards: the bottom of the picture is the end of the region.
                    var source = FillOrigin == 1 ? new Rect(s.X, s.Y, s.Width, sh) : new Rect(s.X, s.YMax - sh, s.Width, sh);
                    drawList.DrawQuad(sprite.Texture, source, m, local, color, Material);
                    break;
                }

            default:
                // A full sweep is the whole rectangle, so one quad replaces the triangles.
                if (amount >= 1f)
                    drawList.DrawQuad(sprite.Texture, s, m, rect, color, Material);
                else
                    DrawRadial(drawList, sprite, m, rect, color, amount);
                break;
        }
    }

    /// <summary>
    /// Draws a fan of triangles around the centre, split wherever the sweep passes a corner, since
    /// a single triangle across a corner would cut it off.
    /// </summary>
    private void DrawRadial(DrawList drawList, Sprite sprite, in Matrix3x2 m, Rect rect, Color color, float amount)
    {
        var hw = rect.Width / 2f;
        var hh = rect.Height / 2f;
        if (hw <= 0 || hh <= 0)
            return;
        var center = rect.Center;
        var end = amount * MathF.Tau;
        // Angle from straight up to the top corner. For a square it is an eighth of a turn, so an
        // amount of 0.25 gives two triangles: top to corner, then corner to the middle of the
        // side.
        var corner = MathF.Atan2(hw, hh);
        // Angles (clockwise from the top) where the sweep's edge turns a corner of the rectangle.
        Span<float> stops = [0f, corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner, MathF.Tau];
        var previous = 0f;
        for (var i = 1; i < stops.Length && previous < end; i++)
        {
            var next = MathF.Min(stops[i], end);
            if (next > previous)
            {
                var a = Edge(center, hw, hh, previous);
                var b = Edge(center, hw, hh, next);
                drawList.DrawTriangle(
                    sprite.Texture,
                    Vector2.Transform(center, m), Vector2.Transform(a, m), Vector2.Transform(b, m),
                    Uv(sprite, rect, center), Uv(sprite, rect, a), Uv(sprite, rect, b),
                    color, Material);
            }

            previous = next;
        }
    }

    private Vector2 Edge(Vector2 center, float hw, float hh, float angle)
    {
        // Sine for X and cosine for Y put angle zero at the top. Negating X mirrors the sweep, and
        // the corner stops still fit because they are symmetric about the vertical axis.
        var direction = new Vector2(MathF.Sin(angle) * (FillClockwise ? 1f : -1f), MathF.Cos(angle));
        // Distance along the ray to the left or right side; a nearly vertical ray never reaches
        // one, so infinity lets the other distance win.
        var tx = MathF.Abs(direction.X) > 1e-6f ? hw / MathF.Abs(direction.X) : float.PositiveInfinity;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? hh / MathF.Abs(direction.Y) : float.PositiveInfinity;
        // The nearer side is where the ray leaves the rectangle: with half sizes 50 and 20, a
        // quarter turn clockwise ends 50 to the right of the centre.
        return center + direction * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Maps a local point to sprite pixels, with the rectangle's top edge landing on the region's
    /// first row. DrawRadial has already ruled out a zero width or height.
    /// </summary>
    private static Vector2 Uv(Sprite sprite, Rect rect, Vector2 local)
    {
        var s = sprite.Rect;
        return new Vector2(
            s.X + (local.X - rect.XMin) / rect.Width * s.Width,
            s.Y + (rect.YMax - local.Y) / rect.Height * s.Height);
    }
}
