namespace Quillmoss.Animation;

/// <summary>
/// The named ease functions: normalised time in, progress out. Each gives 0 at 0 and 1 at 1; several overshoot
/// above 1 on the way. Content data names them by the keys of <see cref="Functions"/>, which are case-sensitive.
/// </summary>
public static class Easing
{
    public static readonly Func<float, float> Linear = t => t;

    public static readonly Func<float, float> CubicIn = t => t * t * t;

    public static readonly Func<float, float> QuadOut = t => 1f - (1f - t) * (1f - t);

    public static readonly Func<float, float> QuartOut = t => 1f - MathF.Pow(1f - t, 4f);

    public static readonly Func<float, float> QuintIn = t => t * t * t * t * t;

    public static readonly Func<float, float> QuintOut = t =>
    {
        var u = t - 1f;
        return u * u * u * u * u + 1f;
    };

    public static readonly Func<float, float> QuintInOut = t =>
    {
        if (t < 0.5f)
            return 16f * t * t * t * t * t;
        var u = t - 1f;
        return 16f * u * u * u * u * u + 1f;
    };

    // The three bounces are single overshooting arcs, (1 + k)t - kt^2 written around their peaks; the constants are
    // the stored single-precision values, kept as they are so that content tuned against them looks the same.
    public static readonly Func<float, float> BounceOut25 = t =>
    {
        var u = t - 0.7f;
        return 1.225f - 2.5f * u * u;
    };

    public static readonly Func<float, float> BounceOut20 = t =>
    {
        var u = t - 0.75f;
        return 1.125f - 2f * u * u;
    };

    public static readonly Func<float, float> BounceOut15 = t =>
    {
        var u = t - 0.8333333f;
        return 1.0416666f - 1.5f * u * u;
    };

    public static readonly Func<float, float> OutBack = t =>
    {
        var u = t - 1f;
        return 1f + 2.70158f * MathF.Pow(u, 3f) + 1.70158f * u * u;
    };

    public static readonly IReadOnlyDictionary<string, Func<float, float>> Functions = new Dictionary<string, Func<float, float>>(StringComparer.Ordinal)
    {
        ["Linear"] = Linear,
        ["CubicIn"] = CubicIn,
        ["QuadOut"] = QuadOut,
        ["QuartOut"] = QuartOut,
        ["QuintIn"] = QuintIn,
        ["QuintOut"] = QuintOut,
        ["QuintInOut"] = QuintInOut,
        ["BounceOut25"] = BounceOut25,
        ["BounceOut20"] = BounceOut20,
        ["BounceOut15"] = BounceOut15,
        ["OutBack"] = OutBack,
    };

    /// <summary>
    /// An ease along the cubic Bézier curve from (0, 0) to (1, 1) with the inner control points (x1, y1) and (x2, y2).
    /// The abscissas are clamped to 0..1 so that the curve stays a function of x; the ordinates may leave 0..1.
    /// </summary>
    public static Func<float, float> CubicBezier(float x1, float y1, float x2, float y2) =>
        new CubicBezierEase(Math.Clamp(x1, 0f, 1f), y1, Math.Clamp(x2, 0f, 1f), y2).Evaluate;
}
