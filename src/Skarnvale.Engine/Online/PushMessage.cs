namespace Skarnvale.Engine.Online;

/// <summary>A push message as the messaging service delivers it.</summary>
public sealed class PushMessage
{
    public string MessageId { get; init; } = string.Empty;

    public string From { get; init; } = string.Empty;

    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();

    public string? NotificationTitle { get; init; }

    public string? NotificationBody { get; init; }
}
