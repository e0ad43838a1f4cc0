namespace Skarnvale.Engine;

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; those alive live out their lifetime.</summary>
    StopEmitting,

    /// <summary>No new particles and the live ones are removed.</summary>
    StopEmittingAndClear,
}
