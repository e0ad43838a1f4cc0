using Skarnvale.Engine;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace SkarnvaleOnECS.UI.AchievementsPage;

/// <summary>
/// Asks for sign-in before a reward is given. True when the player is not signed in (nothing may change then).
/// Placeholder: replaced by the please-log-in window's RequestLogin once that window exists.
/// </summary>
public static class LoginGate
{
    public const string LoginRequested = "Sign in to take rewards";

    public static bool RequestLogin(GameServicesWrapper gameServices)
    {
        ArgumentNullException.ThrowIfNull(gameServices);
        if (gameServices.Authenticated)
            return false;
        Log.Info(LoginRequested);
        return true;
    }
}
