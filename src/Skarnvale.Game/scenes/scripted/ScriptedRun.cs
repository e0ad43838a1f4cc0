using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Startup;
using SkarnvaleOnECS.UI.Pages;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// What the scripted drivers of the program (autoplay, the screen previews, the skills scene) ask of the pages:
/// whether the main menu is up to start a run from, and the game page of the run that is on; and the intro story
/// skipped as its Skip button does.
/// </summary>
public static class ScriptedRun
{
    /// <summary>Presses the intro's Skip; false while the intro is not there.</summary>
    public static bool SkipIntro()
    {
        if (SceneManager.GetSceneByName(IntroScene.SceneName) is not { IsLoaded: true } scene)
            return false;
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<IntroPage>() is { } intro)
            {
                intro.Skip();
                return true;
            }
        }

        return false;
    }

    /// <summary>True while the main menu is the active page.</summary>
    public static bool MenuIsUp() =>
        Context.Global.GetIfExists<PageSystem>() is { } pages && pages.TryGet<MainMenuPage>(out var menu) && menu is { IsActive: true };

    /// <summary>The main menu while it is the active page, or null.</summary>
    public static MainMenuPage? Menu() =>
        Context.Global.GetIfExists<PageSystem>() is { } pages && pages.TryGet<MainMenuPage>(out var menu) && menu is { IsActive: true } ? menu : null;

    /// <summary>The live game page, or null while no run's page is there.</summary>
    public static GamePage? Page() =>
        Context.Global.GetIfExists<PageSystem>() is { } pages && pages.TryGet<GamePage>(out var page) && page != null && EngineObject.Exists(page)
            ? page
            : null;
}
