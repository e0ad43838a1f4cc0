using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Startup;
using SkarnvaleOnECS.UI.Menus;
using SkarnvaleOnECS.UI.Pages;

namespace Skarnvale.Game.Tests.UI.Menus;

/// <summary>The real game from its first scene to the main menu, with helpers to reach the menu's widgets and pages.</summary>
public abstract class MenuFixture : StartupFixture
{
    protected MenuFixture(Action<Context>? beforeIntro = null)
        : base(beforeIntro: beforeIntro)
    {
        PlayStoryToEnd();
        Step(0.5);
        Assert.True(MainMenuActive);
        CloseWindows();
    }

    protected PageSystem Pages => Context.Global.Get<PageSystem>();

    protected MainMenuPage Menu => Pages.TryGet<MainMenuPage>(out var page) ? page! : throw new InvalidOperationException("No main menu is loaded.");

    protected CustomizePage? LiveCustomizePage =>
        Pages.TryGet<CustomizePage>(out var page) && EngineObject.Exists(page) && !page!.IsHidden ? page : null;

    /// <summary>The windows the menu's start may have opened (none of them is under test here).</summary>
    protected void CloseWindows()
    {
        var windows = Context.Global.Get<WindowSystem>();
        while (windows.Current is { } window)
            windows.Hide(window);
    }

    protected CustomizePage OpenCustomize()
    {
        Menu.HeroesClick();
        Step(1);
        return LiveCustomizePage ?? throw new InvalidOperationException("The customize page did not open.");
    }

    protected static T Find<T>() where T : Component =>
        FindAll<T>().Single();

    protected static IEnumerable<T> FindAll<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.RootObjects)
            .SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true))
            .Where(c => EngineObject.Exists(c));
}
