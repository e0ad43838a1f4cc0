namespace Skarnvale.Game.Tests.Frame.Util;

/// <summary>Tests that run the engine singleton, read the engine log or use the static main-thread queue run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineRuntimeCollection
{
    public const string Name = "Engine runtime";
}
