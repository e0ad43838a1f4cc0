using SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>The typed remote configuration: feature switches and difficulty tuning.</summary>
public interface IRemoteConfigService
{
    /// <summary>The configuration; the same object for the whole process.</summary>
    Config Config { get; }

    /// <summary>Hands over the defaults, fetches and activates the remote values once, and copies them into <see cref="Config"/>.</summary>
    Task Initialize();
}
