namespace Skarnvale.Engine.Online;

/// <summary>Where an active remote-configuration value came from.</summary>
public enum RemoteConfigValueSource
{
    Static = 0,
    Default = 1,
    Remote = 2,
}
