namespace Skarnvale.Engine.Online;

/// <summary>The backend platform's core: checks (and repairs) the components the other services need.</summary>
public interface IBackendCore
{
    Task<BackendDependencyStatus> CheckAndFixDependenciesAsync();
}
