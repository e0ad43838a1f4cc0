using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Loot;
using SkarnvaleOnECS.UI.Pages;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>Shows one global window over the main menu on request, to look at it (the program's --show-window).</summary>
public static class WindowPreview
{
    public static readonly IReadOnlyList<string> Names = ["error", "corrupted", "loading", "rate", "login", "update", "loot"];

    /// <summary>
    /// Once the main menu is the active page: closes the windows the menu opened and shows window
    /// <paramref name="name"/>; true when it was shown. Before that: false, nothing done.
    /// </summary>
    public static bool TryShow(string name)
    {
        var global = Context.Global;
        if (global.GetIfExists<PageSystem>()?.Active is not MainMenuPage { IsInit: true } ||
            global.GetIfExists<WindowSystem>() is not { } windows)
            return false;
        while (windows.Current is { } shown)
            windows.Hide(shown);
        switch (name)
        {
            case "error":
                global.Get<ErrorWindow>().ShowError();
                break;
            case "corrupted":
                global.Get<ErrorDataCorruptedWindow>().ShowError();
                break;
            case "loading":
                global.Get<LoadingWindow>().ShowLoading();
                break;
            case "rate":
                global.Get<RateAppWindow>().Show();
                break;
            case "login":
                global.Get<PleaseLoginWindow>().Show();
                break;
            case "update":
                global.Get<UpdateFoundWindow>().Show();
                break;
            case "loot":
                // A sample reward, shown without granting anything.
                var chalks = new Chalks(100, global.Get<GameDataService>().StaticData.ChalksLootInfo);
                global.Get<LootPresenterWindow>().ReceivedLoot([chalks]);
                break;
            default:
                throw new ArgumentException("No window is called '" + name + "'.", nameof(name));
        }

        return true;
    }
}
