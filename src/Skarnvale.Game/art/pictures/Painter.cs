/*
 * Rasterises simple shapes into a pixel buffer and turns the result into a texture or sprite. Each
 * shape method passes its bounds and a distance function to Shape, which visits the pixels around
 * those bounds, turns distance into coverage and lets Blend mix the colour in. Shapes cannot be
 * moved or removed once painted, so callers work from back to front and finish with ToSprite or
 * ToTexture.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// Paints flat pictures in code: shapes in one colour each, edged with a dark outline, smoothed over one pixel.
/// Coordinates are pixels from the top-left corner, y down. Each shape is a signed distance (negative inside), so
/// its outline is the same shape grown by the outline's width and painted first.
/// </summary>
internal sealed class Painter
{
    public static readonly Color Outline = new(0.09f, 0.07f, 0.12f);

    /// <summary>
    /// Row by row from the top, as red, green, blue and alpha, the colour not multiplied by alpha.
    /// The buffer starts fully transparent.
    /// </summary>
    private readonly Vector4[] _pixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Read when a shape is painted, so a change affects only the shapes that follow.
    /// </summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>The whole picture from <paramref name="top"/> at the top to <paramref name="bottom"/> at the bottom.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        // Overwrites the pixels instead of blending, so it erases anything painted before and
        // belongs first. The Max avoids dividing zero by zero in a picture one pixel high.
        for (var y = 0; y < Height; y++)
        {
            var t = y / (float)Math.Max(1, Height - 1);
            var c = Lerp(top, bottom, t);
            for (var x = 0; x < Width; x++)
                _pixels[y * Width + x] = c;
        }
    }

    public void Circle(float cx, float cy, float r, Color fill, bool outline = true) =>
        Shape(cx - r, cy - r, cx + r, cy + r, (x, y) => Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - r, fill, outline);

    public void Ellipse(float cx, float cy, float rx, float ry, Color fill, bool outline = true) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, (x, y) =>
        {
            // Measures in a space where the ellipse is a unit circle, then scales by the smaller
            // radius. This is exact along the short axis only: with radii 130 and 92, a point 13
            // pixels beyond the long end yields 9.2.
            var p = new Vector2((x - cx) / rx, (y - cy) / ry);
            return (p.Length() - 1f) * MathF.Min(rx, ry);
        }, fill, outline);

    /// <summary>A box from its centre and half sizes, its corners rounded by <paramref name="radius"/>.</summary>
    public void Box(float cx, float cy, float halfWidth, float halfHeight, Color fill, float radius = 0f, bool outline = true) =>
        Shape(cx - halfWidth, cy - halfHeight, cx + halfWidth, cy + halfHeight, (x, y) =>
        {
            // Measures from an inner box shrunk by the radius, which rounds the corners. For half
            // sizes 50 and 20 with radius 4, the centre has q = (-46, -16) and the distance -16 -
            // 4 = -20.
            var q = new Vector2(MathF.Abs(x - cx) - halfWidth + radius, MathF.Abs(y - cy) - halfHeight + radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, fill, outline);

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x1, float y1, float x2, float y2, float thickness, Color fill, bool outline = true)
    {
        var a = new Vector2(x1, y1);
        var b = new Vector2(x2, y2);
        var half = thickness / 2f;
        Shape(MathF.Min(x1, x2) - half, MathF.Min(y1, y2) - half, MathF.Max(x1, x2) + half, MathF.Max(y1, y2) + half, (x, y) =>
        {
            var p = new Vector2(x, y);
            var ab = b - a;
            // The nearest point on the segment, clamped to its ends, which makes them round. The
            // lower bound on the length keeps two equal points from dividing by zero; they give a
            // dot.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - half;
        }, fill, outline);
    }

    /// <summary>A closed polygon through the points (x0, y0, x1, y1, ...).</summary>
    public void Polygon(Color fill, bool outline, params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        // Aggregate throws on an empty array, so at least one point is required. An odd number
        // left at the end of xy is ignored.
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        Shape(min.X, min.Y, max.X, max.Y, (x, y) => PolygonDistance(points, new Vector2(x, y)), fill, outline);
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height) { Name = name };
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            texture.SetPixel(i % Width, i / Width, new Color(p.X, p.Y, p.Z, p.W));
        }

        texture.Apply();
        return texture;
    }

    public Sprite ToSprite(string name) => Sprite.Create(ToTexture(name));

    private void Shape(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Color fill, bool outline)
    {
        var grow = outline ? OutlineWidth : 0f;
        // One extra pixel leaves room for the smoothed edge. Clamping to the picture lets shapes
        // hang over its border, and one wholly outside paints nothing.
        var x0 = Math.Max(0, (int)MathF.Floor(minX - grow - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor(minY - grow - 1f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + grow + 1f));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + grow + 1f));
        var colour = new Vector4(fill.R, fill.G, fill.B, fill.A);
        var dark = new Vector4(Outline.R, Outline.G, Outline.B, fill.A);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Sampled at the pixel's centre. Coverage falls from 1 at half a pixel inside the
                // edge to 0 at half a pixel outside, and is 0.5 on the edge; for the outline, that
                // edge lies further out by its width.
                var d = distance(x + 0.5f, y + 0.5f);
                if (outline)
                    Blend(x, y, dark, Math.Clamp(0.5f - (d - grow), 0f, 1f));
                Blend(x, y, colour, Math.Clamp(0.5f - d, 0f, 1f));
            }
        }
    }

    private void Blend(int x, int y, Vector4 colour, float coverage)
    {
        if (coverage <= 0f)
            return;
        // Lays the colour over what is there, weighing both by alpha. Over an opaque pixel, alpha
        // 0.55 keeps 0.45 of the old colour and the result stays opaque.
        var a = colour.W * coverage;
        ref var p = ref _pixels[y * Width + x];
        var outA = a + p.W * (1f - a);
        // A transparent fill over an empty pixel would otherwise divide by zero.
        if (outA <= 0f)
            return;
        var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * a + new Vector3(p.X, p.Y, p.Z) * p.W * (1f - a)) / outA;
        p = new Vector4(rgb, outA);
    }

    private static Vector4 Lerp(Color a, Color b, float t) =>
        Vector4.Lerp(new Vector4(a.R, a.G, a.B, a.A), new Vector4(b.R, b.G, b.B, b.A), t);

    private static float PolygonDistance(Vector2[] v, Vector2 p) => Rasterizer.PolygonDistance(v, p);
}
