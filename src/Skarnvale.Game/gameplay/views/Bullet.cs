using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;
using DamageRecord = SkarnvaleOnECS.Gameplay.EcsComponents.Damage;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// A shooting enemy's bullet: its trail plays from the end of its spawn at the run's time scale; touching the hero
/// deals its damage once, bursts with its group's explosion and releases it.
/// </summary>
public sealed partial class Bullet : GameMemberPoolObject, IGameTimeScaleListener, IDamageDealer
{
    // Set in the template.
    public InGameLongLifeParticlesEffect? _particles;

    [Dependency] private BoomEnemyEffectFactory _boomEnemyEffectFactory = null!;
    private IEnemyGroupState? _enemySpawnGroupState;

    public IEnemyGroupState? Group => _enemySpawnGroupState;

    public void SpawnFinished(IEnemyGroupState enemySpawnGroupState)
    {
        _particles?.Play();
        _enemySpawnGroupState = enemySpawnGroupState;
    }

    public void DealDamage(EcsEntity target)
    {
        if (Released || Entity.IsNull() || !Entity.IsAlive())
            return;
        target.Get<DamageRecord>().InstantDamage(Entity.Get<BulletInstance>().Damage, null, null);
        PlayBoomEffect();
        Release();
    }

    public void StopDealingDamage(EcsEntity target)
    {
    }

    public void PlayBoomEffect()
    {
        if (_enemySpawnGroupState != null)
            _boomEnemyEffectFactory.Get(_enemySpawnGroupState).PlayAt(Transform.Position);
    }

    public void Died()
    {
        PlayBoomEffect();
        Release();
    }

    public void TimeScaleChanged(float timeScale) => _particles?.TimeScaleChanged(timeScale);

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
