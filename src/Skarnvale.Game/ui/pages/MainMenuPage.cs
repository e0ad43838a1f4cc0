using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Pages;

/// <summary>The main menu page of the scene "MainMenu".</summary>
[SceneInitScript("MainMenu")]
public sealed partial class MainMenuPage : PageScript
{
    public const string ReportedInLog = "Main menu page is active";

    /// <summary>The page's group and panel (set in the scene): they get the common show and hide animations.</summary>
    public CanvasGroup? Group { get; set; }

    protected override void Init()
    {
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        if (Group != null)
            SetupDefaultAnimations(Group, Transform);
    }

    protected override void Activated() => Log.Info(ReportedInLog);
}
