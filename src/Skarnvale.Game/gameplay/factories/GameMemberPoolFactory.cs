using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// The game scene's maker of member pools; it registers itself under <see cref="IGameMemberPoolFactory"/> in its
/// scene scope at phase 1. Every call makes a new pool (callers keep theirs) whose objects are built in this
/// component's own scope, and whose first hand-out hook binds each object to a new entity of the run's world, so
/// hooks added later see a bound member.
/// </summary>
public sealed partial class GameMemberPoolFactory : LazyComponent, IGameMemberPoolFactory
{
    [Dependency] private GameManager _gameManager = null!;

    public GamePool<T> GetPool<T>(Template<T> template, Transform place) where T : GameMemberPoolObject
    {
        var pool = new GamePool<T>(template, place, CurrentContext ?? Context.Global);
        pool.ObjectSetupBeforeGetReturn += BindToNewEntity;
        return pool;
    }

    private void BindToNewEntity<T>(T gameMember) where T : GameMemberPoolObject =>
        gameMember.Setup(_gameManager.World.NewEntity());

    protected override void InitInnerState() =>
        (CurrentContext ?? Context.Global).Register<IGameMemberPoolFactory, GameMemberPoolFactory>(this);

    protected override void Initialized()
    {
    }
}
