using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

/// <summary>One-shot request, on an entity of its own, to spawn an enemy of a group at a point.</summary>
public struct EnemySpawnRequest
{
    public IEnemyGroupState EnemyGroup;
    public Vector2 SpawnPosition;
}
