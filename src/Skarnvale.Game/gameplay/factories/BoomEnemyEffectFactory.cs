using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Effects;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// The explosion bursts of exploding enemies and of bullets: one pool per enemy group, made when the group first
/// explodes, under the group's node.
/// </summary>
public sealed class BoomEnemyEffectFactory : EnemyGroupFactory<BoomEnemyEffectFactory>
{
    // Set in the scene: the bursts by the content's effect keys.
    public BurstEffectTemplates? Templates;

    private readonly Dictionary<int, GamePool<InGameBurstParticlesEffect>> _effects = new(25);

    /// <summary>The groups that have exploded so far.</summary>
    public int PoolCount => _effects.Count;

    public GamePool<InGameBurstParticlesEffect> GetPool(IEnemyGroupState enemySpawnGroupState)
    {
        ArgumentNullException.ThrowIfNull(enemySpawnGroupState);
        var id = enemySpawnGroupState.Id;
        if (_effects.TryGetValue(id, out var pool))
            return pool;
        var templates = Templates ?? throw new InvalidOperationException("The boom effect factory has no effects.");
        pool = GameMemberPoolFactory.GetPool(templates.Get(enemySpawnGroupState.Configuration.BoomEffect), CreateGroupPlace(enemySpawnGroupState));
        _effects.Add(id, pool);
        return pool;
    }

    public InGameBurstParticlesEffect Get(IEnemyGroupState enemySpawnGroupState) => GetPool(enemySpawnGroupState).Get();

    public override void ResetState()
    {
        foreach (var pool in _effects.Values)
            pool.ResetState();
    }

    protected override void Destroyed()
    {
        foreach (var pool in _effects.Values)
            pool.Free();
        _effects.Clear();
    }
}
