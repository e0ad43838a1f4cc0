using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace SkarnvaleOnECS.Pages;

/// <summary>
/// The page of the scene "AchievementsScene": one tile per achievement with its progress and reward, the prize for
/// every five collected rewards, and a button to the platform's own achievements screen. Back or the close button
/// hide and unload it; the main menu is active again.
/// </summary>
[SceneInitScript(SceneName)]
public sealed partial class AchievementsPage : PageScript
{
    public const string SceneName = "AchievementsScene";
    public const string AnalyticsPage = "Achievements";

    [Dependency] private GameServicesWrapper _gameServices = null!;
    [Dependency] private IAnalyticsService _analytics = null!;

    /// <summary>The page's input receivers (set in the scene); turned off as soon as the page hides.</summary>
    public GraphicRaycaster[] GraphicRaycasters { get; set; } = [];

    /// <summary>The page's content and its group (set in the scene).</summary>
    public RectTransform? Root { get; set; }

    public CanvasGroup? RootCanvasGroup { get; set; }

    public void GoToMain() => HidePage();

    public void ShowAchievementsNativeUI() => _gameServices.ShowAchievementNativeUI();

    protected override void Init()
    {
        if (RootCanvasGroup != null && Root != null)
            SetupDefaultAnimations(RootCanvasGroup, Root);
        Context.Global.Resolve(this);
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        _analytics.OpenPage(AnalyticsPage);
    }

    protected override void BeginHide()
    {
        foreach (var raycaster in GraphicRaycasters)
        {
            if (EngineObject.Exists(raycaster))
                raycaster.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (!IsHidden && IsBackPressed())
            HidePage();
    }
}
