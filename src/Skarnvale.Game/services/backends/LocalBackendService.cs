namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>
/// What the backend services share until their outside services are wired in: initialising succeeds at once and
/// nothing is stored or sent yet.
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
