using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// Keeps one bullet spawner per bullet template of each shooting group, made when the group first shoots, under a
/// child node named with the group's id. A shooting enemy gets one of its group's spawners at random and keeps it.
/// Registered under its own type and as a resettable at phase 1; a restart unbinds every spawner.
/// </summary>
public sealed partial class BulletSpawnerFactory : LazyComponent, IResettable
{
    // Set in the scene: a bullet template by its content key.
    public Func<string, Template<Bullet>>? Templates;

    [Dependency] private IGameMemberPoolFactory _gameMemberPoolFactory = null!;
    private readonly Dictionary<int, List<BulletSpawner>> _spawners = new(25);

    public IReadOnlyList<BulletSpawner> SpawnersOf(IEnemyGroupState group) =>
        _spawners.TryGetValue(group.Id, out var list) ? list : [];

    public BulletSpawner Get(IEnemyGroupState enemySpawnGroupState)
    {
        ArgumentNullException.ThrowIfNull(enemySpawnGroupState);
        if (!_spawners.TryGetValue(enemySpawnGroupState.Id, out var spawners))
        {
            var templates = Templates ?? throw new InvalidOperationException("The bullet spawner factory has no bullets.");
            var place = new SceneObject(enemySpawnGroupState.Id.ToString(CultureInfo.InvariantCulture), Transform).Transform;
            spawners = [];
            foreach (var key in enemySpawnGroupState.Configuration.BulletTemplates)
                spawners.Add(new BulletSpawner(_gameMemberPoolFactory.GetPool(templates(key), place)));
            _spawners.Add(enemySpawnGroupState.Id, spawners);
        }

        var spawner = RandomUtils.RandomEntry(spawners);
        if (!spawner.IsReady)
            spawner.Bind(enemySpawnGroupState);
        return spawner;
    }

    public void ResetState()
    {
        foreach (var list in _spawners.Values)
        {
            foreach (var spawner in list)
                spawner.ResetState();
        }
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
        foreach (var list in _spawners.Values)
        {
            foreach (var spawner in list)
                spawner.Free();
        }

        _spawners.Clear();
    }
}
