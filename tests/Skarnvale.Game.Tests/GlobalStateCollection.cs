namespace Skarnvale.Game.Tests;

/// <summary>Tests that touch process-wide state (the root container, its log) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
