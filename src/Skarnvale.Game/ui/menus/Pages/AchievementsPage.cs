using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace SkarnvaleOnECS.Pages;

/// <summary>
/// The page of the scene "AchievementsScene": one tile per achievement with its progress and reward, the prize for
/// every five collected rewards, and a button to the platform's own achievements screen. Back or the close button
/// hide and unload it; the main menu is active again.
/// </summary>
[SceneInitScript(SceneName)]
public sealed partial class AchievementsPage : MenuPage
{
    public const string SceneName = "AchievementsScene";
    public const string AnalyticsPage = "Achievements";

    [Dependency] private GameServicesWrapper _gameServices = null!;
    [Dependency] private IAnalyticsService _analytics = null!;

    public void ShowAchievementsNativeUI() => _gameServices.ShowAchievementNativeUI();

    protected override void Started() => _analytics.OpenPage(AnalyticsPage);
}
