using System.Numerics;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

/// <summary>A running enemy, moving straight along <see cref="Direction"/>.</summary>
public struct RunningEnemyType
{
    public Vector2 Direction;
}
