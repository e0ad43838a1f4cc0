using System.Numerics;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// Collects the shapes of a picture in design units (100 across, y down). <see cref="Push"/> moves, turns and
/// scales what follows until the returned scope ends, so a part (a leg, a glyph) is drawn once and placed anywhere.
/// </summary>
public sealed class Sketch
{
    private readonly List<Shape> _shapes = [];
    private Matrix3x2 _transform = Matrix3x2.Identity;
    private float _scale = 1f;
    private float _angle;

    public Sketch(float height = 100f) => Height = height;

    /// <summary>The design height; the width is 100.</summary>
    public float Height { get; }

    /// <summary>The outline width of the shapes that follow (0: none).</summary>
    public float Ink { get; set; } = Style.Outline;

    public IReadOnlyList<Shape> Shapes => _shapes;

    public Sketch Circle(float x, float y, float r, Paint paint) =>
        Add(ShapeKind.Circle, [P(x, y)], new Vector2(r * _scale), paint);

    public Sketch Ellipse(float x, float y, float rx, float ry, Paint paint, float angle = 0f) =>
        Add(ShapeKind.Ellipse, [P(x, y)], new Vector2(rx, ry) * _scale, paint, angle: angle + _angle);

    /// <summary>A box by its centre and full size, with rounded corners.</summary>
    public Sketch Box(float x, float y, float w, float h, Paint paint, float round = 0f, float angle = 0f) =>
        Add(ShapeKind.Box, [P(x, y)], new Vector2(w / 2f, h / 2f) * _scale, paint, round * _scale, angle + _angle);

    /// <summary>A thick line with round ends.</summary>
    public Sketch Line(float x1, float y1, float x2, float y2, float width, Paint paint) =>
        Add(ShapeKind.Capsule, [P(x1, y1), P(x2, y2)], new Vector2(width / 2f * _scale), paint);

    public Sketch Ring(float x, float y, float r, float thickness, Paint paint) =>
        Add(ShapeKind.Ring, [P(x, y)], new Vector2(r, thickness) * _scale, paint);

    /// <summary>A polygon through the corners x0, y0, x1, y1, ...</summary>
    public Sketch Poly(Paint paint, params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0)
            throw new ArgumentException("A polygon needs at least three corners.", nameof(xy));
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = P(xy[2 * i], xy[2 * i + 1]);
        return Add(ShapeKind.Polygon, points, Vector2.Zero, paint);
    }

    /// <summary>A star of <paramref name="points"/> tips; the first tip points up, turned by <paramref name="angle"/>.</summary>
    public Sketch Star(float x, float y, int points, float outer, float inner, Paint paint, float angle = 0f)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var a = (angle + i * 180f / points - 90f) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = x + r * MathF.Cos(a);
            xy[2 * i + 1] = y + r * MathF.Sin(a);
        }

        return Poly(paint, xy);
    }

    /// <summary>A band along a circle from one angle to another (degrees clockwise from straight up).</summary>
    public Sketch Arc(float x, float y, float r, float thickness, float from, float to, Paint paint)
    {
        const int Steps = 16;
        var xy = new float[(Steps + 1) * 4];
        for (var i = 0; i <= Steps; i++)
        {
            var a = (from + (to - from) * i / Steps - 90f) * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(a);
            xy[2 * i] = x + (r + thickness / 2f) * cos;
            xy[2 * i + 1] = y + (r + thickness / 2f) * sin;
            var j = 2 * Steps + 1 - i;
            xy[2 * j] = x + (r - thickness / 2f) * cos;
            xy[2 * j + 1] = y + (r - thickness / 2f) * sin;
        }

        return Poly(paint, xy);
    }

    /// <summary>Draws what follows moved by (dx, dy), turned by degrees (clockwise) and scaled, about the current origin.</summary>
    public Scope Push(float dx, float dy, float angle = 0f, float scale = 1f)
    {
        var saved = (_transform, _scale, _angle);
        _transform = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(angle * MathF.PI / 180f) * Matrix3x2.CreateTranslation(dx, dy) * _transform;
        _scale *= scale;
        _angle += angle;
        return new Scope(this, saved);
    }

    /// <summary>Draws what follows without outlines until the scope ends.</summary>
    public InkScope NoInk() => new(this, 0f);

    /// <summary>Draws what follows with a thinner or thicker outline until the scope ends.</summary>
    public InkScope WithInk(float width) => new(this, width);

    private Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), _transform);

    private Sketch Add(ShapeKind kind, Vector2[] points, Vector2 size, Paint paint, float round = 0f, float angle = 0f)
    {
        _shapes.Add(new Shape(kind, points, size, paint, Ink * _scale, round, angle));
        return this;
    }

    /// <summary>Ends a <see cref="Push"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly Sketch _sketch;
        private readonly (Matrix3x2 Transform, float Scale, float Angle) _saved;

        internal Scope(Sketch sketch, (Matrix3x2, float, float) saved)
        {
            _sketch = sketch;
            _saved = saved;
        }

        public void Dispose() => (_sketch._transform, _sketch._scale, _sketch._angle) = _saved;
    }

    /// <summary>Ends a change of outline width.</summary>
    public readonly struct InkScope : IDisposable
    {
        private readonly Sketch _sketch;
        private readonly float _saved;

        internal InkScope(Sketch sketch, float width)
        {
            _sketch = sketch;
            _saved = sketch.Ink;
            sketch.Ink = width;
        }

        public void Dispose() => _sketch.Ink = _saved;
    }
}
