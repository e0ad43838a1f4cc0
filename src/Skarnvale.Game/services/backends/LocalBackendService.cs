namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>
/// Placeholder base of the backend services until their outside services are wired in: initialising succeeds at
/// once and nothing is stored, sent or received yet.
/// </summary>
public abstract class LocalBackendService
{
    public bool IsInitialized { get; private set; }

    public Task Initialize()
    {
        IsInitialized = true;
        return Task.CompletedTask;
    }
}
