using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// The ordered systems of one world. Passes:
/// 1. <see cref="Init"/>: injection once (each system's generated FastResolve from the scope; filters come
///    from the scope as the world's filters, in system order and field order), then every PreInit, then every Init;
/// 2. <see cref="Run"/>: every active run system, once per frame, in the order added;
/// 3. <see cref="Destroy"/>: every Destroy from the last system to the first, then every PostDestroy likewise.
/// Errors are not caught: they end the pass and reach the caller. A runner is itself a system, so runners nest.
/// </summary>
public class EcsSystems : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private const int Capacity = 64;

    public readonly string? Name;
    public readonly EcsWorld World;
    private readonly EcsGrowList<IEcsSystem> _allSystems = new(Capacity);
    private readonly EcsGrowList<EcsSystemsRunItem> _runSystems = new(Capacity);
    private readonly Dictionary<string, int> _namedRunSystems = new(Capacity);
    private readonly Context _context;
    private bool _injected;

    public EcsSystems(EcsWorld world, Context context, string? name = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        _context = context ?? throw new ArgumentNullException(nameof(context));
        Name = name;
    }

    public EcsSystems Add(IEcsSystem system, string? namedRunSystem = null)
    {
        ArgumentNullException.ThrowIfNull(system);
        _allSystems.Add(system);
        if (system is IEcsRunSystem runSystem)
        {
            var name = namedRunSystem ?? (system as EcsSystems)?.Name;
            if (name != null)
                _namedRunSystems[name] = _runSystems.Count;
            _runSystems.Add(new EcsSystemsRunItem { Active = true, System = runSystem });
        }
        return this;
    }

    public int GetNamedRunSystem(string name) => _namedRunSystems.TryGetValue(name, out var idx) ? idx : -1;

    public void SetRunSystemState(int idx, bool state) => RunItem(idx).Active = state;

    public bool GetRunSystemState(int idx) => RunItem(idx).Active;

    public EcsGrowList<IEcsSystem> GetAllSystems() => _allSystems;

    public EcsGrowList<EcsSystemsRunItem> GetRunSystems() => _runSystems;

    public EcsSystems ProcessInjects()
    {
        if (_injected)
            return this;
        _injected = true;
        for (var i = 0; i < _allSystems.Count; i++)
        {
            var system = _allSystems.Items[i];
            if (system is EcsSystems nested)
                nested.ProcessInjects();
            else
                InjectDataToSystem(system);
        }
        return this;
    }

    /// <summary>Fills a system's dependencies; a system without generated injection is left as it is.</summary>
    public void InjectDataToSystem(IEcsSystem system)
    {
        if (system is IFastResolvable resolvable)
            resolvable.FastResolve(_context);
    }

    public virtual void Init()
    {
        ProcessInjects();
        for (var i = 0; i < _allSystems.Count; i++)
        {
            if (_allSystems.Items[i] is IEcsPreInitSystem preInit)
                preInit.PreInit();
        }
        for (var i = 0; i < _allSystems.Count; i++)
        {
            if (_allSystems.Items[i] is IEcsInitSystem init)
                init.Init();
        }
    }

    public virtual void Run()
    {
        var items = _runSystems.Items;
        for (int i = 0, count = _runSystems.Count; i < count; i++)
        {
            ref var item = ref items[i];
            if (item.Active)
                item.System.Run();
        }
    }

    public virtual void Destroy()
    {
        for (var i = _allSystems.Count - 1; i >= 0; i--)
        {
            if (_allSystems.Items[i] is IEcsDestroySystem destroy)
                destroy.Destroy();
        }
        for (var i = _allSystems.Count - 1; i >= 0; i--)
        {
            if (_allSystems.Items[i] is IEcsPostDestroySystem postDestroy)
                postDestroy.PostDestroy();
        }
    }

    private ref EcsSystemsRunItem RunItem(int idx)
    {
        if ((uint)idx >= (uint)_runSystems.Count)
            throw new ArgumentOutOfRangeException(nameof(idx), idx, "No run system at this index");
        return ref _runSystems.Items[idx];
    }
}
