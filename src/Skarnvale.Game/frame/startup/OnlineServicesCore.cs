namespace SkarnvaleOnECS.Startup;

/// <summary>The engine's online-services core. There is none on the desktop: initialising it completes at once.</summary>
public static class OnlineServicesCore
{
    public static Task Initialize() => Task.CompletedTask;
}
