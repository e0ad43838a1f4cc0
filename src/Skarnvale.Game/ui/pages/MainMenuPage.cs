using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.UI.Pages;

/// <summary>The main menu page of the scene "MainMenu".</summary>
[SceneInitScript("MainMenu")]
public sealed partial class MainMenuPage : PageScript
{
    public const string ReportedInLog = "Main menu page is active";
    private bool _starting;

    /// <summary>The page's group and panel (set in the scene): they get the common show and hide animations.</summary>
    public CanvasGroup? Group { get; set; }

    /// <summary>
    /// Bound to the start button: a run with the difficulty of the saved settings. One press per menu: a second one
    /// before the game page arrives would start the run twice.
    /// </summary>
    public void StartGame()
    {
        if (_starting)
            return;
        _starting = true;
        try
        {
            var difficulty = Context.Global.Get<SavesProvider>().Data.Settings.GameDifficulty;
            Context.Global.Get<GameManager>().StartGame(difficulty, null);
        }
        catch
        {
            // A run that could not start leaves the button usable for another try.
            _starting = false;
            throw;
        }
    }

    protected override void Init()
    {
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        if (Group != null)
            SetupDefaultAnimations(Group, Transform);
        RequestWindows();
    }

    /// <summary>
    /// The menu's requests of the global windows, newest on top: rate, sign-in, the version check, then the loot
    /// granted since the last menu (loot granted during start-up waited for this).
    /// </summary>
    private static void RequestWindows()
    {
        var global = Context.Global;
        var loot = global.GetIfExists<LootPresenterWindow>();
        global.GetIfExists<UpdateFoundWindow>()?.Unsuspend();
        loot?.Unsuspend();
        global.GetIfExists<RateAppWindow>()?.RequestRateWindow();
        global.GetIfExists<PleaseLoginWindow>()?.RequestLogin();
        global.GetIfExists<UpdateFoundWindow>()?.RequestVersionCheck();
        loot?.RequestWindow();
    }

    protected override void Activated() => Log.Info(ReportedInLog);
}
