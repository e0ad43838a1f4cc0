using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Leaves a fading strip behind its object. Each frame, after LateUpdate, points older than <see cref="Time"/>
/// seconds (scaled clock) drop off the tail and, while <see cref="Emitting"/>, a point is added once the object is
/// <see cref="MinVertexDistance"/> from the last one; the strip runs from the oldest point to the object itself.
/// Width and colour go from the head (start) to the tail (end). <see cref="Clear"/> removes every point at once,
/// disabling the component hides the strip.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points = new Vector3[32];
    private double[] _born = new double[32];
    private int _first;
    private int _count;
    private float _time = 5f;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time
    {
        get => _time;
        set => _time = float.IsFinite(value) ? Math.Max(0f, value) : throw new ArgumentOutOfRangeException(nameof(Time), value, "A trail time must be a finite number.");
    }

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; }

    /// <summary>Width factor from head (0) to tail (1) over the start-to-end width; null for a straight blend.</summary>
    public AnimationCurve? WidthCurve { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Colour from head (0) to tail (1); replaces the start and end colours when set.</summary>
    public Gradient? ColorGradient { get; set; }

    /// <summary>Adds new points while true; false lets the trail run out behind a still object.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The strip's picture, stretched along it; white without one.</summary>
    public Sprite? Sprite { get; set; }

    public int PositionCount => _count;

    /// <summary>The point <paramref name="index"/> from the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {_count} points.");
        return _points[(_first + index) % _points.Length];
    }

    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    /// <summary>Adds a point now, wherever the object is.</summary>
    public void AddPosition(Vector3 position) => Push(position, EngineRuntime.Require().Time.TimeExact);

    public override Rect WorldBounds
    {
        get
        {
            if (_count == 0)
                return default;
            var head = Transform.Position;
            var min = new Vector2(head.X, head.Y);
            var max = min;
            for (var i = 0; i < _count; i++)
            {
                var p = _points[(_first + i) % _points.Length];
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }

            var pad = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * (WidthCurve == null ? 1f : MaxKey(WidthCurve)) / 2f;
            return new Rect(min.X - pad, min.Y - pad, max.X - min.X + 2 * pad, max.Y - min.Y + 2 * pad);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EngineRuntime.Require().Effects.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EngineRuntime.Current?.Effects.Remove(this);
    }

    internal void Tick(double now)
    {
        while (_count > 0 && _born[_first] + _time <= now)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }

        if (!Emitting)
            return;
        var head = Transform.Position;
        if (_count == 0 || Vector3.Distance(Last, head) >= MinVertexDistance)
            Push(head, now);
    }

    public override void Submit(DrawList drawList, in CameraView view)
    {
        if (_count == 0)
            return;
        var sprite = Sprite ?? Sprite.White;
        var texture = sprite.Texture;
        var uv = sprite.Rect;
        var now = EngineRuntime.Require().Time.TimeExact;
        var toTarget = view.WorldToTarget;

        // From the object (the head, age 0) back to the oldest point.
        var head = Transform.Position;
        var previous = new Vector2(head.X, head.Y);
        var previousT = 0f;
        var segments = _count;
        for (var s = segments - 1; s >= 0; s--)
        {
            var p3 = _points[(_first + s) % _points.Length];
            var point = new Vector2(p3.X, p3.Y);
            var t = _time > 0f ? (float)Math.Clamp((now - _born[(_first + s) % _born.Length]) / _time, 0, 1) : 1f;
            var along = point - previous;
            if (along.LengthSquared() < 1e-12f)
            {
                previousT = Math.Max(previousT, t);
                continue;
            }

            var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var a0 = previous + normal * (WidthAt(previousT) / 2f);
            var a1 = previous - normal * (WidthAt(previousT) / 2f);
            var b0 = point + normal * (WidthAt(t) / 2f);
            var b1 = point - normal * (WidthAt(t) / 2f);
            var color = ColorAt((previousT + t) / 2f);
            if (color.A > 0f)
            {
                var ta0 = Vector2.Transform(a0, toTarget);
                var ta1 = Vector2.Transform(a1, toTarget);
                var tb0 = Vector2.Transform(b0, toTarget);
                var tb1 = Vector2.Transform(b1, toTarget);
                var u0 = new Vector2(uv.X + uv.Width * previousT, uv.Y);
                var u1 = new Vector2(uv.X + uv.Width * previousT, uv.YMax);
                var v0 = new Vector2(uv.X + uv.Width * t, uv.Y);
                var v1 = new Vector2(uv.X + uv.Width * t, uv.YMax);
                drawList.DrawTriangle(texture, ta0, ta1, tb0, u0, u1, v0, color, Material);
                drawList.DrawTriangle(texture, tb0, ta1, tb1, v0, u1, v1, color, Material);
            }

            previous = point;
            previousT = t;
        }
    }

    private Vector3 Last => _points[(_first + _count - 1) % _points.Length];

    private float WidthAt(float t)
    {
        var width = StartWidth + (EndWidth - StartWidth) * t;
        return WidthCurve == null ? width : MathF.Max(StartWidth, EndWidth) * WidthCurve.Evaluate(t);
    }

    private Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.Lerp(StartColor, EndColor, t);

    private void Push(Vector3 position, double now)
    {
        if (_count == _points.Length)
        {
            // Unroll the ring into a bigger one.
            var points = new Vector3[_points.Length * 2];
            var born = new double[_points.Length * 2];
            for (var i = 0; i < _count; i++)
            {
                points[i] = _points[(_first + i) % _points.Length];
                born[i] = _born[(_first + i) % _born.Length];
            }

            _points = points;
            _born = born;
            _first = 0;
        }

        var at = (_first + _count) % _points.Length;
        _points[at] = position;
        _born[at] = now;
        _count++;
    }

    private static float MaxKey(AnimationCurve curve)
    {
        var max = 0f;
        var keys = curve.Keys;
        for (var i = 0; i < keys.Count; i++)
            max = MathF.Max(max, MathF.Abs(keys[i].Value));
        return max;
    }
}
