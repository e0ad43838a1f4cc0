/*
 * Turns a recipe's list of shapes into RGBA bytes. The public Draw lends a pooled float buffer to
 * the private one, which hands each shape to DrawShape, nine times over when the picture tiles.
 * DrawShape uses Bounds to pick the pixels worth visiting, Distance to find how far each is
 * covered, and Over to blend in ink and fill. The buffer holds colour already multiplied by alpha,
 * which only the last loop divides out again. Shapes are measured in design units, which the scale
 * turns into pixels, and list order is paint order.
 */
using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// Draws a <see cref="PictureRecipe"/> into RGBA bytes (row 0 at the top, straight alpha). Each shape is measured
/// by its signed distance, so edges are smooth at any size: first its ink border (the shape grown by the outline
/// width), then its fill, each laid over what is there. A tiling picture draws every shape also one picture
/// over in each direction, so its edges meet.
/// </summary>
public static class Rasterizer
{
    public static byte[] Draw(PictureRecipe recipe)
    {
        var width = recipe.Width;
        var height = recipe.Height;
        // The working buffer is large and short-lived: borrowing it keeps many pictures drawn at once from
        // churning the large-object heap.
        var size = width * height * 4;
        var buffer = ArrayPool<float>.Shared.Rent(size);
        // A rented array may be longer than asked for and still hold old values, so the part in
        // use is zeroed to transparent. The true size is passed on because the array's length
        // can't stand in for it.
        Array.Clear(buffer, 0, size);
        try
        {
            return Draw(recipe, buffer, size);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(buffer);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] Draw(PictureRecipe recipe, float[] buffer, int size)
    {
        var width = recipe.Width;
        var height = recipe.Height;
        var scale = recipe.Scale;
        foreach (var shape in recipe.Shapes)
        {
            if (!recipe.Tiles)
            {
                DrawShape(buffer, width, height, scale, shape, Vector2.Zero);
                continue;
            }

            var repeat = new Vector2(100f, recipe.DesignHeight);
            // All nine copies of a shape are laid down before the next shape, so the paint order
            // matches on both sides of a seam. A circle at x 95 with radius 10 reaches 105; its
            // copy at tx -1 covers 0 to 5.
            for (var ty = -1; ty <= 1; ty++)
            {
                for (var tx = -1; tx <= 1; tx++)
                    DrawShape(buffer, width, height, scale, shape, new Vector2(tx, ty) * repeat);
            }
        }

        var bytes = new byte[size];
        for (var i = 0; i < size; i += 4)
        {
            // Undoes the multiplication by alpha: a stored red of 0.25 at alpha 0.5 becomes 0.5,
            // byte 128. Untouched pixels are skipped to avoid dividing by zero and stay 0 in the
            // new array.
            var a = buffer[i + 3];
            if (a <= 0f)
                continue;
            var inverse = 1f / a;
            bytes[i] = ToByte(buffer[i] * inverse);
            bytes[i + 1] = ToByte(buffer[i + 1] * inverse);
            bytes[i + 2] = ToByte(buffer[i + 2] * inverse);
            bytes[i + 3] = ToByte(a);
        }

        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawShape(float[] buffer, int width, int height, float scale, Shape shape, Vector2 offset)
    {
        var (min, max) = Bounds(shape);
        min += offset;
        max += offset;
        // Two extra pixels, expressed in design units, keep the soft rim outside the ink from
        // being cut off.
        var grow = shape.Outline + 2f / scale;
        var x0 = Math.Max(0, (int)MathF.Floor((min.X - grow) * scale));
        var y0 = Math.Max(0, (int)MathF.Floor((min.Y - grow) * scale));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X + grow) * scale));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling((max.Y + grow) * scale));
        // A shape or tiled copy wholly outside the picture ends up with an empty range after the
        // clamping above.
        if (x0 > x1 || y0 > y1)
            return;
        var ink = Style.Ink;
        var paint = shape.Paint;
        for (var py = y0; py <= y1; py++)
        {
            for (var px = x0; px <= x1; px++)
            {
                // Samples the pixel's centre. The point is moved back by the offset instead of
                // moving the shape, so Distance needs to know nothing of tiling.
                var p = new Vector2((px + 0.5f) / scale, (py + 0.5f) / scale) - offset;
                var d = Distance(shape, p) * scale;
                var i = (py * width + px) * 4;
                if (shape.Outline > 0f)
                {
                    // Coverage falls from 1 to 0 within one pixel of the ink's outer edge: for ink
                    // 2 pixels wide, a d of 1.5 gives 1, 2 gives 0.5 and 2.5 gives 0. It stays 1
                    // inside the shape, so ink also lies under the fill and shows through a
                    // translucent one.
                    var cover = Math.Clamp(0.5f - (d - shape.Outline * scale), 0f, 1f);
                    if (cover > 0f)
                        Over(buffer, i, ink.R, ink.G, ink.B, cover * MathF.Max(paint.From.A, paint.To.A));
                }

                var fill = Math.Clamp(0.5f - d, 0f, 1f);
                if (fill <= 0f)
                    continue;
                // The box was shifted by the offset but p was shifted back, so the offset comes
                // off again here; otherwise tiled copies would get a different gradient.
                var c = paint.Kind == PaintKind.Solid ? paint.From : Skarnvale.Engine.Color.Lerp(paint.From, paint.To, GradientAt(paint.Kind, p, min - offset, max - offset));
                Over(buffer, i, c.R, c.G, c.B, fill * c.A);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Over(float[] buffer, int i, float r, float g, float b, float a)
    {
        // The new colour is multiplied by its alpha here while the stored one already is, so
        // callers must pass plain, unmultiplied colour.
        var keep = 1f - a;
        buffer[i] = r * a + buffer[i] * keep;
        buffer[i + 1] = g * a + buffer[i + 1] * keep;
        buffer[i + 2] = b * a + buffer[i + 2] * keep;
        buffer[i + 3] = a + buffer[i + 3] * keep;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float GradientAt(PaintKind kind, Vector2 p, Vector2 min, Vector2 max)
    {
        // The tiny minimum size keeps a flat shape from dividing by zero.
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        // The default case runs outward from the box's centre and reaches 1 at half the longer
        // side: in a 40 by 20 box, a point 10 away gives 0.5.
        return kind switch
        {
            PaintKind.Vertical => Math.Clamp((p.Y - min.Y) / size.Y, 0f, 1f),
            PaintKind.Horizontal => Math.Clamp((p.X - min.X) / size.X, 0f, 1f),
            _ => Math.Clamp(Vector2.Distance(p, (min + max) / 2f) / (MathF.Max(size.X, size.Y) / 2f), 0f, 1f),
        };
    }

    /// <summary>The shape's box in design units, before its outline.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(Shape shape)
    {
        var c = shape.Points[0];
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
                return (c - new Vector2(shape.Size.X), c + new Vector2(shape.Size.X));
            case ShapeKind.Ring:
                // Size.X is the radius of the band's middle line and Size.Y its full thickness, so
                // radius 20 and thickness 6 reach out to 23.
                var outer = shape.Size.X + shape.Size.Y / 2f;
                return (c - new Vector2(outer), c + new Vector2(outer));
            case ShapeKind.Ellipse:
            case ShapeKind.Box:
                // Size holds half extents. A turned shape gets a square box that holds it at any
                // angle: half extents 30 and 40 give a reach of 50.
                var reach = shape.Angle == 0f ? shape.Size : new Vector2(shape.Size.Length());
                return (c - reach, c + reach);
            default:
                var min = c;
                var max = c;
                foreach (var p in shape.Points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }

                var r = new Vector2(shape.Kind == ShapeKind.Capsule ? shape.Size.X : 0f);
                return (min - r, max + r);
        }
    }

    /// <summary>Signed distance from <paramref name="p"/> to the shape's edge in design units, negative inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Distance(Shape shape, Vector2 p)
    {
        var c = shape.Points[0];
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
                return Vector2.Distance(p, c) - shape.Size.X;
            case ShapeKind.Ring:
                return MathF.Abs(Vector2.Distance(p, c) - shape.Size.X) - shape.Size.Y / 2f;
            case ShapeKind.Ellipse:
                return EllipseDistance(Unturn(p - c, shape.Angle), shape.Size);
            case ShapeKind.Box:
                // The box is shrunk by its corner radius, measured, then grown back. With half
                // extents 20 and 10, radius 3 and a point at (22, 0), q is (5, -7) and the result
                // is 5 - 3 = 2.
                var q = Vector2.Abs(Unturn(p - c, shape.Angle)) - shape.Size + new Vector2(shape.Round);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - shape.Round;
            case ShapeKind.Capsule:
                return SegmentDistance(p, c, shape.Points[1]) - shape.Size.X;
            default:
                return PolygonDistance(shape.Points, p);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector2 Unturn(Vector2 v, float degrees)
    {
        if (degrees == 0f)
            return v;
        // Turns the point backwards instead of turning the shape, so the formulas can assume
        // upright axes.
        var a = -degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float EllipseDistance(Vector2 p, Vector2 r)
    {
        // A first-order estimate: exact on the axes, close enough near the edge, which is all the edge needs.
        var k0 = (p / r).Length();
        var k1 = (p / (r * r)).Length();
        // At the centre k1 is zero and can't divide, so the shorter radius stands in as the depth.
        return k1 < 1e-6f ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1f) / k1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var len = Vector2.Dot(ba, ba);
        // Clamping makes the ends round, and a segment of no length counts as its start point.
        var h = len < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>Signed distance from <paramref name="p"/> to the polygon through <paramref name="v"/>, negative inside (even-odd).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        // j trails i by one and starts at the last point, so the outline closes itself. Squared
        // distances are compared and the root is taken once at the end.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var len = Vector2.Dot(e, e);
            var h = len < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(w, e) / len, 0f, 1f);
            var b = w - e * h;
            d = MathF.Min(d, Vector2.Dot(b, b));
            // One end of the edge counts and the other doesn't, so a corner level with p isn't
            // counted for both edges meeting there. Each crossing flips the sign, and an odd
            // number means inside.
            var c0 = p.Y >= v[i].Y;
            var c1 = p.Y < v[j].Y;
            var c2 = e.X * w.Y > e.Y * w.X;
            if ((c0 && c1 && c2) || (!c0 && !c1 && !c2))
                sign = -sign;
        }

        return sign * MathF.Sqrt(d);
    }
}
