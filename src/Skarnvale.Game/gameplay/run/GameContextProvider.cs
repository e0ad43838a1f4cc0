using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>Gives the game scene its own scope, a child of the root container that also hands out the run's filters.</summary>
public sealed class GameContextProvider : ContextProvider
{
    protected override Context CreateContext() => Context.Global.NewScope<GameContext>();
}
