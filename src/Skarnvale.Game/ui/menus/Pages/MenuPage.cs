using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Pages;

/// <summary>
/// A page opened over the main menu: it scales and fades in, is injected from the root container, starts its
/// scene's lazy components, and hides (unloads) on its back button or the back key, taking no input from then on.
/// </summary>
public abstract partial class MenuPage : PageScript
{
    /// <summary>The page's input receivers (set in the scene); turned off as soon as the page hides.</summary>
    public GraphicRaycaster[] GraphicRaycasters { get; set; } = [];

    /// <summary>The page's content and its group (set in the scene).</summary>
    public RectTransform? Root { get; set; }

    public CanvasGroup? RootCanvasGroup { get; set; }

    public void GoToMain() => HidePage();

    protected override void Init()
    {
        if (RootCanvasGroup != null && Root != null)
            SetupDefaultAnimations(RootCanvasGroup, Root);
        Context.Global.Resolve(this);
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        Started();
    }

    /// <summary>After injection and the scene's lazy start.</summary>
    protected abstract void Started();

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
