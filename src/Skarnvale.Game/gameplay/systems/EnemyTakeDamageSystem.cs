using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.UI.Run.Hud;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Settles the damage gathered on each enemy, once per frame:
/// <list type="number">
/// <item>the damage due now and all that is gathered so far are worked out on game time, per source every 0.4 s;</item>
/// <item>with anything gathered the enemy starts a hit flash (a running flash keeps its time);</item>
/// <item>when all that is gathered is enough to kill, all of it is committed now, as one number; else what is due;</item>
/// <item>a commit takes the health, shows the number over the enemy and, at 0 health or less, kills it, naming the
/// skill that dealt the last hit.</item>
/// </list>
/// </summary>
public sealed partial class EnemyTakeDamageSystem : IEcsRunSystem
{
    public const float CommitDelay = 0.4f;

    [Dependency] private EcsFilter<Damage, EnemyInstance> _filter = null!;
    [Dependency] private HUD _hud = null!;
    [Dependency] private GameManager _gameManager = null!;

    public void Run()
    {
        var deltaTime = _gameManager.DeltaTime;
        foreach (var member in _filter.Members())
        {
            ref var damage = ref member.Get1();
            var damageToCommit = 0f;
            var accumulatedDamage = 0f;
            damage.CalculateDamage(deltaTime, ref damageToCommit, ref accumulatedDamage, CommitDelay);
            if (accumulatedDamage <= 0f)
                continue;

            var entity = member.GetEntity();
            if (!entity.Has<BlinkEvent>())
                entity.Get<BlinkEvent>();
            var skill = damage.LastHitData as SkillConfiguration;
            ref var instance = ref member.Get2();
            if (accumulatedDamage >= instance.Health)
                CommitDamage(ref instance, accumulatedDamage, skill);
            else if (damageToCommit > 0f)
                CommitDamage(ref instance, damageToCommit, skill);
        }
    }

    private void CommitDamage(ref EnemyInstance instance, float amount, SkillConfiguration? skill)
    {
        instance.Health -= amount;
        var enemy = instance.Instance;
        enemy.UpdateHealthBar(instance);
        var at = enemy.Position;
        _hud.DisplayDamage(at.X, at.Y, (int)amount);
        if (instance.Health <= 0f)
            enemy.Kill(skill);
    }
}
