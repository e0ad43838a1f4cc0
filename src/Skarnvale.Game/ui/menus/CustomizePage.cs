using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The hero and map selection, the page of the scene "CustomizeScene"; its back button and the back key return to the main menu.</summary>
[SceneInitScript("CustomizeScene")]
public sealed partial class CustomizePage : PageScript
{
    public const string SceneName = "CustomizeScene";
    public const string AnalyticsName = "Customize";

    [Dependency] private IAnalyticsService _analytics = null!;

    // Set in the scene.
    public GraphicRaycaster[] GraphicRaycasters { get; set; } = [];

    public Transform Root { get; set; } = null!;

    public CanvasGroup RootCanvasGroup { get; set; } = null!;

    /// <summary>Bound to the back button.</summary>
    public void GoToMain() => HidePage();

    protected override void Init()
    {
        SetupDefaultAnimations(RootCanvasGroup, Root);
        Context.Global.Resolve(this);
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        _analytics.OpenPage(AnalyticsName);
    }

    protected override void BeginHide()
    {
        foreach (var raycaster in GraphicRaycasters)
            raycaster.Enabled = false;
    }

    protected override void Update()
    {
        base.Update();
        if (IsBackPressed() && !IsHidden)
            HidePage();
    }
}
