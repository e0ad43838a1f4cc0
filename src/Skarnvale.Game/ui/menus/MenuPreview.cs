using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Startup;
using SkarnvaleOnECS.UI.DailyPrize;
using SkarnvaleOnECS.UI.Pages;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>Opens a part of the main menu on request, to look at it (the program's --open-menu).</summary>
public static class MenuPreview
{
    public static readonly IReadOnlyList<string> Names = ["customize", "settings", "languages", "difficulty", "shop", "achievements", "notification", "workshop", "picker", "box"];

    /// <summary>
    /// Once the main menu is the active page with no window over it: opens <paramref name="name"/>; true when it was
    /// opened. Before that: false, nothing done.
    /// </summary>
    public static bool TryOpen(string name)
    {
        var global = Context.Global;
        if (name == "box")
            return OpenBox(global);
        if (global.GetIfExists<PageSystem>() is not { Active: MainMenuPage { IsInit: true } menu } pages || pages.ActiveWindow != null)
            return false;
        switch (name)
        {
            case "customize":
                menu.HeroesClick();
                break;
            case "settings":
                Find<MainMenuSettingsWindow>(menu).Open();
                break;
            case "languages":
                var settings = Find<MainMenuSettingsWindow>(menu);
                settings.Open();
                settings.LanguageSelect.Show();
                break;
            case "difficulty":
                Find<SelectDifficultyDropdown>(menu).ToggleClick();
                break;
            case "shop":
                menu.ShopClick();
                break;
            case "achievements":
                menu.AchievementsClick();
                break;
            case "notification":
                // The daily prize's reminder, due at once, so the toast shows it.
                var strings = EngineRuntime.Current?.Localization;
                LocalNotifications.Schedule(
                    strings?.GetString(DailyPrizeButton.NotificationsTable, "DailyRewardTitle") ?? "DailyRewardTitle",
                    strings?.GetString(DailyPrizeButton.NotificationsTable, "DailyRewardDescription") ?? "DailyRewardDescription",
                    TimeSpan.Zero,
                    SaveClock.Now);
                break;
            case "workshop":
                Find<Experimental.WorkshopWindow>(menu).Open();
                break;
            case "picker":
                var workshop = Find<Experimental.WorkshopWindow>(menu);
                workshop.Open();
                workshop.SelectImage();
                break;
            default:
                throw new ArgumentException("Nothing on the main menu is called '" + name + "'.", nameof(name));
        }

        return true;
    }

    /// <summary>The main menu (or a page over it) has started.</summary>
    public static bool IsMenuUp() =>
        Context.Global.GetIfExists<PageSystem>() is { } pages && pages.TryGet<MainMenuPage>(out var menu) && menu is { IsInit: true };

    /// <summary>The box lives on the customize page: the menu opens that first, then the box opens over it.</summary>
    private static bool OpenBox(Context global)
    {
        if (global.GetIfExists<PageSystem>() is not { } pages || pages.ActiveWindow != null)
            return false;
        if (pages.Active is MainMenuPage { IsInit: true } menu)
            menu.HeroesClick();
        if (pages.Active is not CustomizePage { IsInit: true } customize)
            return false;
        Find<Experimental.BuyHeroMapWindow>(customize).Open();
        return true;
    }

    private static T Find<T>(PageScript menu) where T : Component =>
        menu.Object.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException("The main menu has no " + typeof(T).Name + ".");
}
