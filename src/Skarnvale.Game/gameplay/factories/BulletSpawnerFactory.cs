using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// Keeps one bullet spawner per bullet template of each shooting group, made when the group first shoots, under the
/// group's node. A shooting enemy gets one of its group's spawners at random and keeps it; a restart unbinds every
/// spawner.
/// </summary>
public sealed class BulletSpawnerFactory : EnemyGroupFactory<BulletSpawnerFactory>
{
    // Set in the scene: a bullet template by its content key.
    public Func<string, Template<Bullet>>? Templates;

    private readonly Dictionary<int, List<BulletSpawner>> _spawners = new(25);

    public IReadOnlyList<BulletSpawner> SpawnersOf(IEnemyGroupState group) =>
        _spawners.TryGetValue(group.Id, out var list) ? list : [];

    public BulletSpawner Get(IEnemyGroupState enemySpawnGroupState)
    {
        ArgumentNullException.ThrowIfNull(enemySpawnGroupState);
        if (!_spawners.TryGetValue(enemySpawnGroupState.Id, out var spawners))
        {
            var templates = Templates ?? throw new InvalidOperationException("The bullet spawner factory has no bullets.");
            var place = CreateGroupPlace(enemySpawnGroupState);
            spawners = [];
            foreach (var key in enemySpawnGroupState.Configuration.BulletTemplates)
                spawners.Add(new BulletSpawner(GameMemberPoolFactory.GetPool(templates(key), place)));
            _spawners.Add(enemySpawnGroupState.Id, spawners);
        }

        var spawner = RandomUtils.RandomEntry(spawners);
        if (!spawner.IsReady)
            spawner.Bind(enemySpawnGroupState);
        return spawner;
    }

    public override void ResetState()
    {
        foreach (var list in _spawners.Values)
        {
            foreach (var spawner in list)
                spawner.ResetState();
        }
    }

    protected override void Destroyed()
    {
        foreach (var list in _spawners.Values)
        {
            foreach (var spawner in list)
                spawner.Free();
        }

        _spawners.Clear();
    }
}
