namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>Push-messaging registration.</summary>
public interface IMessagingService
{
    bool IsInitialized { get; }

    Task Initialize();
}
