/*
 * Holds two independent key lists, one for colour and one for alpha, and samples them at a given
 * time. SetKeys validates and sorts both lists; Evaluate relies on that order, scanning each list
 * for the first key later than the time and combining the two results. Mode is read at each
 * evaluation and governs both lists.
 */
namespace Skarnvale.Engine;

/// <summary>
/// Colour over a time in [0, 1] from colour keys and, apart from them, alpha keys. Before the first key and after
/// the last the end value holds. Without keys it is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>A gradient from one colour to another, alpha included.</summary>
    public static Gradient Between(Color from, Color to) =>
        new([new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)], [new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f)]);

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        if (colorKeys.Any(k => !float.IsFinite(k.Time)) || alphaKeys.Any(k => !float.IsFinite(k.Time) || !float.IsFinite(k.Alpha)))
            throw new ArgumentException("Gradient keys need finite times and values.");
        // Both lists are checked before either is replaced, so a rejected call keeps the old keys.
        // The sort is stable and makes new arrays: keys sharing a time keep their given order, and
        // reordering the caller's array later has no effect here.
        _colorKeys = colorKeys.OrderBy(k => k.Time).ToArray();
        _alphaKeys = alphaKeys.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float time)
    {
        var rgb = EvaluateColor(time);
        // Alpha comes only from the alpha keys; the A of a colour key is dropped.
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float time)
    {
        var keys = _colorKeys;
        if (keys.Length == 0)
            return Color.White;
        if (time <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            // A time equal to a key's moves on to the next segment, so two keys at 0.5 make a hard
            // step there.
            if (time < keys[i].Time)
            {
                var a = keys[i - 1];
                // Fixed takes the later key's colour: with keys at 0 and 1, time 0.25 gives the
                // second.
                if (Mode == GradientMode.Fixed)
                    return keys[i].Color;
                var span = keys[i].Time - a.Time;
                return Color.Lerp(a.Color, keys[i].Color, span <= 0f ? 1f : (time - a.Time) / span);
            }
        }

        return keys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0)
            return 1f;
        if (time <= keys[0].Time)
            return keys[0].Alpha;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time)
            {
                var a = keys[i - 1];
                if (Mode == GradientMode.Fixed)
                    return keys[i].Alpha;
                var span = keys[i].Time - a.Time;
                // Keys of alpha 0 at 0.2 and 1 at 0.6 give t = 0.25 at time 0.3, hence alpha 0.25.
                var t = span <= 0f ? 1f : (time - a.Time) / span;
                return a.Alpha + (keys[i].Alpha - a.Alpha) * t;
            }
        }

        return keys[^1].Alpha;
    }
}
