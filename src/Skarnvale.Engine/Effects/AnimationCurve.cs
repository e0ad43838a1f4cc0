namespace Skarnvale.Engine;

/// <summary>
/// A curve through keys joined by cubic Hermite segments (each key's out-tangent and the next key's in-tangent).
/// Before the first key and after the last the curve holds the end value. An infinite tangent makes a step.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    /// <summary>A constant curve over [start, end].</summary>
    public static AnimationCurve Constant(float start, float end, float value) => new(new Keyframe(start, value), new Keyframe(end, value));

    /// <summary>A straight line from (start, from) to (end, to).</summary>
    public static AnimationCurve Linear(float start, float from, float end, float to)
    {
        if (end == start)
            return new AnimationCurve(new Keyframe(start, to));
        var slope = (to - from) / (end - start);
        return new AnimationCurve(new Keyframe(start, from, 0f, slope), new Keyframe(end, to, slope, 0f));
    }

    /// <summary>An ease in and out from (start, from) to (end, to): flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float start, float from, float end, float to) =>
        end == start ? new AnimationCurve(new Keyframe(start, to)) : new AnimationCurve(new Keyframe(start, from), new Keyframe(end, to));

    public void AddKey(Keyframe key) => _keys = Sorted([.. _keys, key]);

    public void SetKeys(Keyframe[] keys) => _keys = Sorted(keys);

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time)
            return last.Value;

        // Few keys in practice: a linear scan beats a search and allocates nothing.
        var i = 1;
        while (keys[i].Time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
            return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public AnimationCurve Clone() => new(_keys);

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
                throw new ArgumentException("A curve key needs a finite time and value.", nameof(keys));
        }

        var copy = (Keyframe[])keys.Clone();
        // Stable, so keys at one time keep their order: the later one starts the next segment.
        var ordered = copy.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        return ordered;
    }
}
