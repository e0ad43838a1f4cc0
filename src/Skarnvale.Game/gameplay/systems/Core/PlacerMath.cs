using System.Numerics;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Gameplay.Systems.Core;

/// <summary>What the placers of the run's objects share.</summary>
public static class PlacerMath
{
    /// <summary>A uniformly random point of the unit disc made unit length; one too short to have a direction gives zero.</summary>
    public static Vector2 RandomDirection()
    {
        var point = RandomSource.InsideUnitCircle;
        var length = point.Length();
        return length > 0.00001f ? point / length : Vector2.Zero;
    }
}
