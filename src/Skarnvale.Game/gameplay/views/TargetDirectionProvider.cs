using System.Numerics;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>Points from where it is asked towards a target in the scene.</summary>
public sealed class TargetDirectionProvider(Transform target) : IDirectionProvider
{
    private readonly Transform _target = target ?? throw new ArgumentNullException(nameof(target));

    public float PointAt(Vector2 from)
    {
        var target = _target.Position;
        return MathF.Atan2(from.X - target.X, -(from.Y - target.Y)) * (180f / MathF.PI);
    }
}
