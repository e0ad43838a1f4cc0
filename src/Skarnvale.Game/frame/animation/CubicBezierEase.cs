namespace Quillmoss.Animation;

/// <summary>
/// A cubic Bézier ease in polynomial form. Solving for the curve parameter stops at 0.02 in x: coarse, but an ease
/// only has to look right on screen, and it keeps every evaluation to a handful of multiplications.
/// </summary>
internal sealed class CubicBezierEase
{
    private const float Tolerance = 0.02f;
    private const int NewtonRounds = 8;

    // Bisection halves a unit interval; far fewer halvings than this already reach the tolerance.
    private const int MaxBisections = 64;

    private readonly float _ax;
    private readonly float _bx;
    private readonly float _cx;
    private readonly float _ay;
    private readonly float _by;
    private readonly float _cy;

    public CubicBezierEase(float x1, float y1, float x2, float y2)
    {
        _cx = 3f * x1;
        _bx = 3f * (x2 - x1) - _cx;
        _ax = 1f - _cx - _bx;
        _cy = 3f * y1;
        _by = 3f * (y2 - y1) - _cy;
        _ay = 1f - _cy - _by;
    }

    public float Evaluate(float x) => CurveY(SolveParameter(x));

    private float CurveX(float s) => ((_ax * s + _bx) * s + _cx) * s;

    private float CurveXDerivative(float s) => (3f * _ax * s + 2f * _bx) * s + _cx;

    private float CurveY(float s) => ((_ay * s + _by) * s + _cy) * s;

    private float SolveParameter(float x)
    {
        var s = x;
        for (var round = 0; round < NewtonRounds; round++)
        {
            var error = CurveX(s) - x;
            if (MathF.Abs(error) < Tolerance)
                return s;
            var slope = CurveXDerivative(s);
            if (MathF.Abs(slope) < 0.000001f)
                break;
            s -= error / slope;
        }

        if (x < 0f)
            return 0f;
        if (x > 1f)
            return 1f;

        var lo = 0f;
        var hi = 1f;
        s = x;
        for (var i = 0; i < MaxBisections && lo < hi; i++)
        {
            var value = CurveX(s);
            if (MathF.Abs(value - x) < Tolerance)
                return s;
            if (value < x)
                lo = s;
            else
                hi = s;
            s = lo + (hi - lo) * 0.5f;
        }

        return s;
    }
}
