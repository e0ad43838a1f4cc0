using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Effects;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// The explosion bursts of exploding enemies and of bullets: one pool per enemy group, made when the group first
/// explodes, under a child node named with the group's id. Phase 1 registers it under its own type and as a
/// resettable.
/// </summary>
public sealed partial class BoomEnemyEffectFactory : LazyComponent, IResettable
{
    // Set in the scene: the bursts by the content's effect keys.
    public BurstEffectTemplates? Templates;

    [Dependency] private IGameMemberPoolFactory _gameMemberPoolFactory = null!;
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
        var place = new SceneObject(id.ToString(CultureInfo.InvariantCulture), Transform);
        pool = _gameMemberPoolFactory.GetPool(templates.Get(enemySpawnGroupState.Configuration.BoomEffect), place.Transform);
        _effects.Add(id, pool);
        return pool;
    }

    public InGameBurstParticlesEffect Get(IEnemyGroupState enemySpawnGroupState) => GetPool(enemySpawnGroupState).Get();

    public void ResetState()
    {
        foreach (var pool in _effects.Values)
            pool.ResetState();
    }

    protected override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        scope.Register(this);
        scope.RegisterMultiple<IResettable>(this);
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed()
    {
        foreach (var pool in _effects.Values)
            pool.Free();
        _effects.Clear();
    }
}
