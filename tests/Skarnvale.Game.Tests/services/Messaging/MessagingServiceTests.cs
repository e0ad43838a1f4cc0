/*
 * Checks push messaging from the permission request to delivery, and that the registration token
 * survives a relaunch. Received messages arrive through a static event, which the constructor
 * subscribes to and Dispose leaves. Faults scripted before Initialize decide how the permission
 * request ends: a refusal or silence still leads to listening, while an exception fails the
 * initialisation.
 */
using Skarnvale.Engine.Online;
using Skarnvale.Platform;
using SkarnvaleOnECS.Services.Wrappers.Messaging;

namespace Skarnvale.Game.Tests.Services.Messaging;

[Collection(GlobalStateCollection.Name)]
public sealed class MessagingServiceTests : OnlineFixture
{
    private readonly MessagingServiceBackend _messaging = new();
    private readonly List<PushMessage> _received = [];

    public MessagingServiceTests() => MessagingServiceBackend.MessageReceive += _received.Add;

    public override void Dispose()
    {
        // The event is static and outlives the test, so a handler left on it would keep collecting
        // from later tests. Each use of _received.Add makes a new delegate, but delegates with the
        // same target and method are equal, so this removes the one added in the constructor.
        MessagingServiceBackend.MessageReceive -= _received.Add;
        base.Dispose();
    }

    [Fact]
    public void A_received_message_is_announced_and_logged_by_its_id_and_keys_only()
    {
        Run(_messaging.Initialize);
        Assert.True(Platform.Messaging.Permission);
        var message = new PushMessage
        {
            MessageId = "m-17",
            Data = new Dictionary<string, string> { ["promo"] = "secret-coupon-code" },
            NotificationBody = "private text",
        };

        Platform.Messaging.Deliver(message);

        Assert.Same(message, Assert.Single(_received));
        var line = Assert.Single(Logs.Entries, e => e.Message.StartsWith("Receive: ", StringComparison.Ordinal)).Message;
        // Only the id and the data keys are logged. The coupon value and the notification body
        // must stay out of the line.
        Assert.Equal("Receive: m-17 [promo]", line);
    }

    [Theory]
    [InlineData("denied")]
    [InlineData("never")]
    public void A_denied_or_unanswered_permission_still_sets_up_listening(string answer)
    {
        // The unanswered request ends only through this timeout, and one second keeps it well
        // within the 60 seconds of frames that Run allows.
        Runtime.Online.CallTimeout = TimeSpan.FromSeconds(1);
        Faults.Next(LocalMessaging.PermissionOperation, answer == "never" ? FaultStep.Never : FaultStep.Answer(answer));

        Run(_messaging.Initialize);

        Assert.True(Platform.Messaging.HasListeners);
        Assert.Contains(Logs.Entries, e => e.Message == "Notifications are not permitted.");
    }

    [Fact]
    public void A_failed_permission_request_faults_the_initialisation()
    {
        Faults.Next(LocalMessaging.PermissionOperation, FaultStep.Throw("no notification service"));

        // Run rethrows the task's own exception and not an AggregateException, so the exact type
        // can be checked.
        Assert.Throws<PlatformFaultException>(() => Run(_messaging.Initialize));
    }

    [Fact]
    public void The_registration_token_is_kept_for_the_next_launch()
    {
        var token = Run(_messaging.GetToken);

        Assert.Equal(token, Relaunch().Messaging.Token);
        Assert.Equal(token, Run(_messaging.GetToken));
    }
}
