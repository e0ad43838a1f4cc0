namespace Skarnvale.Game.Tests.Services;

/// <summary>The integrity hash shares one text builder for the whole process, so its tests never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class IntegrityHashCollection
{
    public const string Name = "Integrity hash";
}
