using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Pages;

/// <summary>The page of the scene "StoriesScene": the road of stories; the back key or the back button leaves it.</summary>
[SceneInitScript("StoriesScene")]
public sealed partial class StoriesPage : PageScript
{
    public const string ReportedInLog = "Stories page is active";

    // Set in the scene.
    public GraphicRaycaster[] _graphicRaycasters = [];
    public Transform _root = null!;
    public CanvasGroup _rootCanvasGroup = null!;

    [Dependency] private IAnalyticsService? _analytics;

    /// <summary>Bound to the back button.</summary>
    public void GoToMain() => HidePage();

    protected override void Init()
    {
        SetupDefaultAnimations(_rootCanvasGroup, _root);
        Context.Global.Resolve(this);
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        _analytics?.OpenPage("Stories");
    }

    protected override void Activated() => Log.Info(ReportedInLog);

    protected override void BeginHide()
    {
        foreach (var raycaster in _graphicRaycasters)
            raycaster.Enabled = false;
    }

    protected override void Update()
    {
        base.Update();
        if (IsBackPressed())
            HidePage();
    }
}
