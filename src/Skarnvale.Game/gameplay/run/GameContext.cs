using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// The game scene's scope. Besides its own registrations and its parents', it answers every filter type with that
/// filter of the current run's world (created when missing). Nothing is cached here, so a restarted run's systems
/// get the new world's filters.
/// </summary>
public sealed class GameContext : Context
{
    private GameManager? _gameManager;

    public override void Init()
    {
        base.Init();
        _gameManager = GetIfExists<GameManager>();
    }

    public override bool TryGetDependency(Type target, out object? value)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!typeof(EcsFilter).IsAssignableFrom(target))
            return base.TryGetDependency(target, out value);
        _gameManager ??= GetIfExists<GameManager>()
            ?? throw new InvalidOperationException("The game scope reaches no GameManager, so there is no run world to take " + target.Name + " from.");
        value = _gameManager.World.GetFilter(target, true);
        return true;
    }
}
