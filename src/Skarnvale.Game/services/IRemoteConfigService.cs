using SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>The typed remote configuration: feature switches and difficulty tuning.</summary>
public interface IRemoteConfigService
{
    /// <summary>The switches and tuning; the same object for the whole process.</summary>
    Config Config { get; }

    bool IsInitialized { get; }

    Task Initialize();
}
