using SkarnvaleOnECS.Data;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>One enemy group of the content. Templates and effects are asset keys.</summary>
public sealed class EnemyData
{
    public string AssetName = string.Empty;
    public EnemyType Type;
    public EnemySpawnChance SpawnChanceByWaveDifficulty = new();
    public string[] Templates = [];
    public EnemyStats BaseStats = new();
    public EnemyLevelUpStats LevelUpStats = new();
    public bool CanDropChalks;
    public IntRange DropAmountRange = new();
    public string[] BulletTemplates = [];
    public string BoomEffect = string.Empty;

    /// <summary>How fast a pushed enemy's body slows down; the stun of a push lasts until it stops.</summary>
    public float LinearDrag = 3f;
}
