namespace Skarnvale.Engine.Online;

/// <summary>The remote-configuration service: defaults, fetch and activate, activate the last fetched values.</summary>
public interface IRemoteConfigBackend
{
    /// <summary>Every key with its active value, or its default when no remote value is active.</summary>
    IReadOnlyDictionary<string, RemoteConfigValue> AllValues { get; }

    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the remote values and activates them; the answer is whether new values became active.</summary>
    Task<bool> FetchAndActivateAsync();

    /// <summary>Activates the values of the last successful fetch (of this or an earlier run).</summary>
    Task<bool> ActivateAsync();
}
