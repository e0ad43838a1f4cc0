using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Pages;

/// <summary>
/// The loading page of the scene "LoadingScene", shown between pages. It fades in over the page it covers and is
/// fully visible when that ends (then the page switch goes on); when it hides, touches fall through at once to the
/// page that arrived.
/// </summary>
[SceneInitScript("LoadingScene")]
public sealed partial class LoadingPage : LoadingPageBase
{
    /// <summary>The input raycasters of its canvases (set in the scene).</summary>
    public GraphicRaycaster[] GraphicRaycasters { get; set; } = [];

    /// <summary>The page's root and its group (set in the scene); without them it is fully visible once it reported in.</summary>
    public Transform? Root { get; set; }

    public CanvasGroup? RootCanvasGroup { get; set; }

    protected override void BeforeInit()
    {
        Context.Global.Resolve(this);
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        if (RootCanvasGroup != null && Root != null)
            SetupDefaultAnimations(RootCanvasGroup, Root);
    }

    // Fully visible only after the page system adopted the page and listens: raised at wake-up, nobody heard it.
    protected override void Init()
    {
        if (RootCanvasGroup == null || Root == null)
            BecomeFullyVisible();
    }

    protected override void BeginHide()
    {
        foreach (var raycaster in GraphicRaycasters)
            raycaster.Enabled = false;
    }
}
