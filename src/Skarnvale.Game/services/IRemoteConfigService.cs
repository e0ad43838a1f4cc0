namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>The typed remote configuration: feature switches and difficulty tuning.</summary>
public interface IRemoteConfigService
{
    bool IsInitialized { get; }

    Task Initialize();
}
