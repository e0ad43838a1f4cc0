using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

/// <summary>Placeholder for the platform game services (sign-in, achievements, leaderboards). None are wired in yet: never signed in.</summary>
public sealed class GameServicesWrapper : LazyComponent
{
    public const string NotAvailableError = "Game services are not available";

    public bool IsSignedIn => false;

    /// <summary>Whether a platform answers sign-ins at all; on the desktop none does yet.</summary>
    public bool IsAvailable => LogInStandIn != null;

    /// <summary>The platform player's id; with no platform here every sign-in fails.</summary>
    public Task<string> LogInAsync() => LogInStandIn?.Invoke() ?? Task.FromException<string>(new LogInException(NotAvailableError));

    /// <summary>Answers the sign-in in tests, as a platform would.</summary>
    internal Func<Task<string>>? LogInStandIn { get; set; }

    /// <summary>Nothing to load while not signed in.</summary>
    public void LoadAchievementsProgress()
    {
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
