using System.Globalization;
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// Hands out the run's enemies from two pools under its own node: chest carriers from one, every other enemy from
/// the other. A hand-out wears the group's current look, copied from that look's template, so two pools serve every
/// group. Registered under its own type and as a resettable at phase 1; a restart returns every enemy.
/// </summary>
public sealed partial class EnemyFactory : LazyComponent, IResettable
{
    // Set in the scene.
    public Template<Enemy>? _standardEnemyTemplate;
    public Template<Enemy>? _chestEnemyTemplate;

    /// <summary>The look an enemy of a template key wears (set in the scene).</summary>
    public Func<string, EnemyAppearance?>? Looks;

    [Dependency] private IGameMemberPoolFactory _gameMemberPoolFactory = null!;
    private GamePool<Enemy>? _generalEnemyPool;
    private GamePool<Enemy>? _chestEnemyPool;

    public GamePool<Enemy> GeneralPool => _generalEnemyPool ?? throw new InvalidOperationException("The enemy factory has no enemy template.");

    public GamePool<Enemy> ChestPool => _chestEnemyPool ?? throw new InvalidOperationException("The enemy factory has no chest enemy template.");

    /// <summary>The general pool; none before the factory has woken.</summary>
    public GamePool<Enemy>? GeneralPoolOrNull => _generalEnemyPool;

    /// <summary>The chest carriers' pool; none before the factory has woken.</summary>
    public GamePool<Enemy>? ChestPoolOrNull => _chestEnemyPool;

    /// <summary>The handed-out enemies, the general pool's first; read as it is walked.</summary>
    public IEnumerable<Enemy> Active
    {
        get
        {
            if (_generalEnemyPool != null)
            {
                foreach (var enemy in _generalEnemyPool.Active)
                    yield return enemy;
            }

            if (_chestEnemyPool != null)
            {
                foreach (var enemy in _chestEnemyPool.Active)
                    yield return enemy;
            }
        }
    }

    public Enemy Get(IEnemyGroupState spawnGroup, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(spawnGroup);
        var enemy = spawnGroup.Configuration.Type == EnemyType.Chest ? ChestPool.Get() : GeneralPool.Get();
        enemy.Object.Name = NameOf(_generalEnemyPool?.CreatedObjects ?? 0);
        var look = Looks?.Invoke(spawnGroup.EnemyAppearance);
        if (look != null)
            enemy.Appearance.Copy(look);
        if (enemy._rigidbody != null)
            enemy._rigidbody.LinearDrag = spawnGroup.Configuration.LinearDrag;
        enemy.Transform.Position = position;
        return enemy;
    }

    public void ResetState()
    {
        _generalEnemyPool?.ResetState();
        _chestEnemyPool?.ResetState();
    }

    // Names are made once per count, so a late wave's hand-outs do not build strings.
    private readonly List<string> _names = new(64);

    private string NameOf(int created)
    {
        while (_names.Count <= created)
            _names.Add(string.Format(CultureInfo.InvariantCulture, "Enemy {0}", _names.Count));
        return _names[created];
    }

    protected override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        scope.Register(this);
        scope.RegisterMultiple<IResettable>(this);
    }

    protected override void Initialized()
    {
        if (_standardEnemyTemplate != null)
            _generalEnemyPool = _gameMemberPoolFactory.GetPool(_standardEnemyTemplate, Transform);
        if (_chestEnemyTemplate != null)
            _chestEnemyPool = _gameMemberPoolFactory.GetPool(_chestEnemyTemplate, Transform);
    }

    protected override void Destroyed()
    {
        _generalEnemyPool?.Free();
        _chestEnemyPool?.Free();
    }
}
