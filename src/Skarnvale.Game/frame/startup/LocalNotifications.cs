using Skarnvale.Engine;

namespace SkarnvaleOnECS.Startup;

/// <summary>
/// The platform's local notifications. The desktop has no notification centre, so this stand-in logs each request
/// and keeps the schedule; while the game runs, <see cref="TakeDue"/> hands out those whose time came, for an
/// in-game toast. Main thread only.
/// </summary>
public static class LocalNotifications
{
    private static readonly List<ScheduledNotification> _scheduled = [];

    public static bool IsInitialized { get; private set; }

    /// <summary>What is waiting, earliest first.</summary>
    public static IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public static void Initialize() => IsInitialized = true;

    /// <summary>Asks for a notification <paramref name="delay"/> from <paramref name="now"/>; a negative delay means at once.</summary>
    public static ScheduledNotification Schedule(string title, string text, TimeSpan delay, DateTimeOffset now)
    {
        var notification = new ScheduledNotification(title, text, now + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay));
        _scheduled.Add(notification);
        _scheduled.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        Log.Info("Local notification scheduled for " + notification.Due.ToString("u", System.Globalization.CultureInfo.InvariantCulture) + ": " + title);
        return notification;
    }

    /// <summary>Removes and returns the notifications due at <paramref name="now"/>.</summary>
    public static IReadOnlyList<ScheduledNotification> TakeDue(DateTimeOffset now)
    {
        var due = _scheduled.TakeWhile(n => n.Due <= now).ToList();
        _scheduled.RemoveRange(0, due.Count);
        return due;
    }

    public static void ResetState()
    {
        _scheduled.Clear();
        IsInitialized = false;
    }
}
