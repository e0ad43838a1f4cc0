using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// The base of the game scene's factories that keep pools per enemy group: phase 1 registers the factory under its
/// own type and as a resettable; each group's pools live under a child node named with the group's id.
/// </summary>
public abstract partial class EnemyGroupFactory<TSelf> : LazyComponent, IResettable
    where TSelf : EnemyGroupFactory<TSelf>
{
    [Dependency] private IGameMemberPoolFactory _gameMemberPoolFactory = null!;

    protected IGameMemberPoolFactory GameMemberPoolFactory => _gameMemberPoolFactory;

    public abstract void ResetState();

    /// <summary>A new child node for the pools of <paramref name="group"/>, named with its id in decimal.</summary>
    protected Transform CreateGroupPlace(IEnemyGroupState group) =>
        new SceneObject(group.Id.ToString(CultureInfo.InvariantCulture), Transform).Transform;

    protected sealed override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        scope.Register((TSelf)this);
        scope.RegisterMultiple<IResettable>(this);
    }

    protected override void Initialized()
    {
    }
}
