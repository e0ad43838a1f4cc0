using System.Numerics;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

/// <summary>A chest enemy, moving straight along <see cref="Direction"/>.</summary>
public struct ChestEnemyType
{
    public Vector2 Direction;
}
