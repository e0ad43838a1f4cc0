namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>Push-messaging registration.</summary>
public interface IMessagingService
{
    /// <summary>Asks for the permission to notify and starts listening for messages.</summary>
    Task Initialize();

    /// <summary>The registration token; a failure faults the task.</summary>
    Task<string> GetToken();
}
