using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers.Messaging;

/// <summary>
/// Sets up push messaging: asks for the permission to notify (an unanswered request counts as denied after the
/// platform's call time-out), then listens for messages, which it logs by id and data keys only and announces
/// on <see cref="MessageReceive"/>.
/// </summary>
public sealed class MessagingServiceBackend : IMessagingService
{
    /// <summary>Raised with each received message, on the thread the service delivers it on.</summary>
    public static event Action<PushMessage>? MessageReceive;

    private static IMessagingBackend? Service => OnlineBackends.Current.Messaging;

    public async Task Initialize()
    {
        var service = Service ?? throw new InvalidOperationException("The messaging service is not available.");
        bool granted;
        try
        {
            granted = await OutsideCall.Await(service.RequestPermissionAsync(), "The notification permission request");
        }
        catch (TimeoutException e)
        {
            Log.Warning(e.Message + " Notifications count as denied.");
            granted = false;
        }

        if (!granted)
            Log.Info("Notifications are not permitted.");
        service.MessageReceived -= OnMessageReceived;
        service.MessageReceived += OnMessageReceived;
    }

    public Task<string> GetToken()
    {
        var service = Service ?? throw new InvalidOperationException("The messaging service is not available.");
        return OutsideCall.Await(service.GetTokenAsync(), "The messaging token");
    }

    private static void OnMessageReceived(PushMessage message)
    {
        // A message may carry anything the sender put in it: the log names it, never its contents.
        Log.Info("Receive: " + message.MessageId + " [" + string.Join(", ", message.Data.Keys) + "]");
        MessageReceive?.Invoke(message);
    }
}
