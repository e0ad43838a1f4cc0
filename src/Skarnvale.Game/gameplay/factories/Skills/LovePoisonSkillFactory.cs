/*
 * Serves one skill from two pools that share a proxy type, one for bombs and one for look-alikes.
 * Setup must run before either instance getter, and the factory must be bound to its skill before
 * an instance is requested. The pool's hooks then give the proxy an entity and its skill
 * component, and Hand binds it to the controller.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Views.Skill.Specific;

namespace SkarnvaleOnECS.Gameplay.Factories.Skills;

/// <summary>The love-poison factory: a pool of bombs and a pool of poisoned look-alikes, each in its own place under the factory.</summary>
public partial class LovePoisonSkillFactory : SkillFactory
{
    [Dependency] private IGameMemberPoolFactory _gameMemberPoolFactory = null!;
    private Transform? _container;
    private GamePool<LovePoisonSkillProxy>? _bombPool;
    private GamePool<LovePoisonSkillProxy>? _enemyMockPool;

    public Template<LovePoisonSkillProxy> BombTemplate { get; set; } = null!;

    public Template<LovePoisonSkillProxy> EnemyMockTemplate { get; set; } = null!;

    public override void Setup()
    {
        // Must come before the pools: MakePool passes no parent, so their nodes fall back to this
        // container.
        _container = CreateSpawnPlace(Object.Name, Transform);
        _bombPool = MakePool(BombTemplate);
        _enemyMockPool = MakePool(EnemyMockTemplate);
    }

    /// <summary>The bombs handed out, in hand-out order.</summary>
    public IReadOnlyList<LovePoisonSkillProxy> ActiveBombs => _bombPool?.Active ?? [];

    /// <summary>The enemy look-alikes handed out, in hand-out order.</summary>
    public IReadOnlyList<LovePoisonSkillProxy> ActiveEnemyMocks => _enemyMockPool?.Active ?? [];

    public LovePoisonSkillProxy GetBombInstance() => Hand(_bombPool);

    public LovePoisonSkillProxy GetEnemyMockInstance() => Hand(_enemyMockPool);

    public override void ResetState()
    {
        _bombPool?.ResetState();
        _enemyMockPool?.ResetState();
    }

    private GamePool<LovePoisonSkillProxy> MakePool(Template<LovePoisonSkillProxy> template)
    {
        var pool = _gameMemberPoolFactory.GetPool(template, CreateSpawnPlace(template.Name, null));
        // Added after the member factory's own hook, so the proxy already has its entity when the
        // skill component is written to it.
        SetupPool(pool);
        return pool;
    }

    private LovePoisonSkillProxy Hand(GamePool<LovePoisonSkillProxy>? pool)
    {
        // With no skill bound, the setup hook throws inside Get and the object goes back to its
        // pool.
        var proxy = (pool ?? throw new InvalidOperationException(Object.Name + ": the factory is not set up.")).Get();
        SetupProxy(proxy);
        return proxy;
    }

    private Transform CreateSpawnPlace(string placeName, Transform? parent) =>
        new SceneObject(placeName, parent ?? _container).Transform;

    protected override void Destroyed()
    {
        _bombPool?.Free();
        _enemyMockPool?.Free();
    }
}
