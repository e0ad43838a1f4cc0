namespace SkarnvaleOnECS.Startup;

/// <summary>The platform's local notifications; the desktop shows none, so initialising only marks it ready.</summary>
public static class LocalNotifications
{
    public static bool IsInitialized { get; private set; }

    public static void Initialize() => IsInitialized = true;
}
