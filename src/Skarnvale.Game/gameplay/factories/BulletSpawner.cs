using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// Fires bullets of one template for the one group it is bound to. A bullet takes the group's damage (rounded up)
/// and speed as they are now, flies for at most 15 s and starts its trail once it is in place.
/// </summary>
public class BulletSpawner
{
    public const float Lifetime = 15f;

    private readonly GamePool<Bullet> _bulletPool;
    private IEnemyGroupState? _enemySpawnGroupState;

    public BulletSpawner(GamePool<Bullet> bulletPool) =>
        _bulletPool = bulletPool ?? throw new ArgumentNullException(nameof(bulletPool));

    public bool IsReady => _enemySpawnGroupState != null;

    public GamePool<Bullet> Pool => _bulletPool;

    public void Bind(IEnemyGroupState state) => _enemySpawnGroupState = state ?? throw new ArgumentNullException(nameof(state));

    public Bullet Spawn(Vector2 direction, Vector3 spawnPoint)
    {
        var group = _enemySpawnGroupState ?? throw new InvalidOperationException("Spawner is not ready to spawn bullets");
        var bullet = _bulletPool.Get();
        ref var instance = ref bullet.Entity.Get<BulletInstance>();
        instance.Bullet = bullet;
        instance.EnemyConfiguration = group.Configuration;
        instance.Damage = (int)MathF.Ceiling(group.Stats.Damage);
        instance.Direction = direction;
        instance.Speed = group.Stats.Speed;
        instance.LifetimeClock.CountdownTime = Lifetime;
        instance.LifetimeClock.Time = 0f;
        bullet.Transform.Position = spawnPoint;
        bullet.SpawnFinished(group);
        return bullet;
    }

    public virtual void ResetState()
    {
        _bulletPool.ResetState();
        _enemySpawnGroupState = null;
    }

    public void Free()
    {
        _enemySpawnGroupState = null;
        _bulletPool.Free();
    }
}
