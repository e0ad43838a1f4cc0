namespace Skarnvale.Engine.Online;

/// <summary>The push-messaging service: notification permission, registration token and incoming messages.</summary>
public interface IMessagingBackend
{
    /// <summary>Raised for each incoming message, on whatever thread the service delivers it.</summary>
    event Action<PushMessage>? MessageReceived;

    /// <summary>Asks for the permission to notify; the answer is whether it was granted.</summary>
    Task<bool> RequestPermissionAsync();

    Task<string> GetTokenAsync();
}
