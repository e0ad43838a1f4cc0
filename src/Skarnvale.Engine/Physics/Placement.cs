using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Where a collider's own frame sits in its body's frame: origin, turn and signed scale (a negative scale mirrors).
/// Colliders describe their shapes in their own frame and this puts them on the body.
/// </summary>
internal readonly struct Placement
{
    public Placement(Vector2 origin, float angle, Vector2 scale)
    {
        Origin = origin;
        Angle = angle;
        Cos = MathF.Cos(angle);
        Sin = MathF.Sin(angle);
        Scale = scale;
    }

    public Vector2 Origin { get; }

    public float Angle { get; }

    public float Cos { get; }

    public float Sin { get; }

    public Vector2 Scale { get; }

    public Vector2 AbsScale => Vector2.Abs(Scale);

    /// <summary>The larger of the two scale factors: a circle stays round under a non-uniform scale.</summary>
    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public Vector2 Point(Vector2 local) => Origin + PhysicsMath2D.Rotate(local * Scale, Cos, Sin);

    public Vector2 Direction(Vector2 local) => PhysicsMath2D.Rotate(local, Cos, Sin);

    /// <summary>The placement of <paramref name="collider"/> relative to the frame of <paramref name="host"/>.</summary>
    public static Placement Of(Transform collider, Transform host)
    {
        var lossy = collider.LossyScale;
        var scale = new Vector2(lossy.X, lossy.Y);
        if (ReferenceEquals(collider, host))
            return new Placement(Vector2.Zero, 0f, scale);
        var hostPosition = host.Position;
        var hostAngle = PhysicsMath2D.PlaneAngle(host);
        var position = collider.Position;
        var delta = new Vector2(position.X - hostPosition.X, position.Y - hostPosition.Y);
        var origin = PhysicsMath2D.RotateBack(delta, MathF.Cos(hostAngle), MathF.Sin(hostAngle));
        return new Placement(origin, PhysicsMath2D.PlaneAngle(collider) - hostAngle, scale);
    }
}
