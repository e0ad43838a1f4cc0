using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>One hit of a cast: the collider, where the cast shape first touched it and how far it had travelled.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, Vector2 centroid)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Centroid = centroid;
    }

    /// <summary>The collider hit; null in an empty hit.</summary>
    public Collider2D? Collider { get; }

    /// <summary>The touching point on the collider's surface, in world space.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at the hit; opposite to the cast direction when the shape overlapped at the start.</summary>
    public Vector2 Normal { get; }

    /// <summary>How far the cast shape travelled before it touched; 0 when it overlapped at the start.</summary>
    public float Distance { get; }

    /// <summary>Where the centre of the cast shape was when it touched.</summary>
    public Vector2 Centroid { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public override string ToString() => Collider == null ? "no hit" : $"{Collider.Object.Name} at {Distance}";
}
