namespace Skarnvale.Engine;

/// <summary>
/// What a physics query keeps: colliders on the mask's layers, triggers or not, a depth range (the collider
/// object's world z) and, for casts, a range of hit-normal angles in degrees. A default filter keeps every solid
/// collider and no trigger; <see cref="NoFilter"/> keeps everything.
/// </summary>
public struct ContactFilter2D
{
    public bool UseTriggers { get; set; }

    public bool UseLayerMask { get; set; }

    public LayerMask LayerMask { get; set; }

    public bool UseDepth { get; set; }

    /// <summary>Keep what lies outside the depth range instead of inside it.</summary>
    public bool UseOutsideDepth { get; set; }

    public float MinDepth { get; set; }

    public float MaxDepth { get; set; }

    public bool UseNormalAngle { get; set; }

    /// <summary>Keep hits whose normal angle lies outside the range instead of inside it.</summary>
    public bool UseOutsideNormalAngle { get; set; }

    public float MinNormalAngle { get; set; }

    public float MaxNormalAngle { get; set; }

    public static ContactFilter2D NoFilter() => new()
    {
        UseTriggers = true,
        LayerMask = Physics2D.AllLayers,
        MinDepth = float.NegativeInfinity,
        MaxDepth = float.PositiveInfinity,
        MaxNormalAngle = 360f,
    };

    public void SetLayerMask(LayerMask mask)
    {
        LayerMask = mask;
        UseLayerMask = true;
    }

    public void ClearLayerMask() => UseLayerMask = false;

    public void SetDepth(float minDepth, float maxDepth)
    {
        if (float.IsNaN(minDepth) || float.IsNaN(maxDepth))
            throw new ArgumentException("A depth range needs two numbers.");
        MinDepth = Math.Min(minDepth, maxDepth);
        MaxDepth = Math.Max(minDepth, maxDepth);
        UseDepth = true;
    }

    public void ClearDepth() => UseDepth = false;

    public void SetNormalAngle(float minNormalAngle, float maxNormalAngle)
    {
        if (float.IsNaN(minNormalAngle) || float.IsNaN(maxNormalAngle))
            throw new ArgumentException("A normal-angle range needs two numbers.");
        MinNormalAngle = Math.Min(minNormalAngle, maxNormalAngle);
        MaxNormalAngle = Math.Max(minNormalAngle, maxNormalAngle);
        UseNormalAngle = true;
    }

    public void ClearNormalAngle() => UseNormalAngle = false;

    internal readonly bool Keeps(Collider2D collider)
    {
        if (UseLayerMask && (LayerMask.Value & (1 << collider.Object.Layer)) == 0)
            return false;
        if (!UseTriggers && collider.IsTrigger)
            return false;
        // An unbounded range keeps everything: skip reading the transform, which the game's enemy filter relies on.
        if (UseDepth && (UseOutsideDepth || !float.IsNegativeInfinity(MinDepth) || !float.IsPositiveInfinity(MaxDepth)))
        {
            var z = collider.Transform.Position.Z;
            var inside = z >= MinDepth && z <= MaxDepth;
            if (inside == UseOutsideDepth)
                return false;
        }

        return true;
    }

    internal readonly bool KeepsNormal(System.Numerics.Vector2 normal)
    {
        if (!UseNormalAngle)
            return true;
        // Bring the angle into the turn that starts at the minimum, so ranges such as -45..45 work.
        var angle = MathF.Atan2(normal.Y, normal.X) * (180f / MathF.PI);
        var turn = (angle - MinNormalAngle) % 360f;
        if (turn < 0f)
            turn += 360f;
        var inside = MaxNormalAngle - MinNormalAngle >= 360f || MinNormalAngle + turn <= MaxNormalAngle;
        return inside != UseOutsideNormalAngle;
    }
}
