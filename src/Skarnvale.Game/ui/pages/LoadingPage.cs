using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;

namespace SkarnvaleOnECS.UI.Pages;

/// <summary>The loading page of the scene "LoadingScene", shown between pages.</summary>
[SceneInitScript("LoadingScene")]
public sealed partial class LoadingPage : LoadingPageBase
{
    protected override void BeforeInit()
    {
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        BecomeFullyVisible();
    }
}
