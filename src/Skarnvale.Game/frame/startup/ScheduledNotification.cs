namespace SkarnvaleOnECS.Startup;

/// <summary>A local notification waiting for its time.</summary>
public sealed record ScheduledNotification(string Title, string Text, DateTimeOffset Due);
