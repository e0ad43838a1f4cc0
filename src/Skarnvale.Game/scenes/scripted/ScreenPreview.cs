using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// A look at one in-run screen without playing to it: once the main menu is up, a run starts; a second after the
/// run is on the game page the named screen opens (a second chance or a game over as if the hero had just died; the tutorial shows by itself). The
/// tutorial setting is held off for the run's start unless the tutorial is looked at, then given back.
/// </summary>
public sealed class ScreenPreview : ScriptBehaviour
{
    public static readonly IReadOnlyList<string> Names = ["pause", "gameover", "secondchance", "lastchance", "chooseskill", "shop", "shopadvert", "shoptutorial", "pausesettings", "tutorial", "tutorialpictures"];
    private string _screen = string.Empty;
    private bool _started;
    private float _runTime = -1f;
    private bool _tutorialOn;

    public static void Start(string screen)
    {
        if (!Names.Contains(screen))
            throw new ArgumentException("No in-run screen " + screen, nameof(screen));
        var obj = new SceneObject("Screen preview");
        EngineObject.DontDestroyOnLoad(obj);
        obj.AddComponent<ScreenPreview>()._screen = screen;
    }

    protected override void Update()
    {
        var manager = Context.Global.GetIfExists<GameManager>();
        if (manager == null)
            return;
        if (!_started)
        {
            if (!ScriptedRun.MenuIsUp())
                return;
            _started = true;
            // The run's tutorial shows only when it is looked at; the player's setting comes back once the screen opened.
            _tutorialOn = Settings.TutorialOn;
            Settings.TutorialOn = _screen is "tutorial" or "tutorialpictures";
            manager.GameStarted += () => _runTime = 0f;
            manager.StartGame(GameDifficulty.Easy, null);
            return;
        }

        if (_runTime < 0f)
            return;
        _runTime += Time.UnscaledDeltaTime;
        if (_runTime < 1f)
            return;
        Open(manager);
        Object.SetActive(false);
    }

    private static SaveLoad.Settings Settings => Context.Global.Get<SaveLoad.SavesProvider>().Data.Settings;

    private void Open(GameManager manager)
    {
        if (!Context.Global.GetIfExists<Quillmoss.SceneManagement.PageSystem>()!.TryGet<GamePage>(out var page) || page == null)
            return;
        var screens = page.CurrentContext.Get<GameScreens>();
        // The shop's first visit shows its tutorial only when that is looked at.
        Settings.TutorialOn = _screen switch
        {
            "shoptutorial" or "tutorialpictures" => true,
            "shop" or "shopadvert" => false,
            _ => _tutorialOn,
        };
        switch (_screen)
        {
            case "pause":
                screens.Open<PauseScreen>();
                break;
            case "pausesettings":
                screens.Open<PauseScreen>();
                page.CurrentContext.Get<GamePauseSettingsWindow>().Open();
                break;
            case "shopadvert":
                // The shop reads the stored refreshes when it shows; the player's count is given back at once.
                var data = Context.Global.Get<SaveLoad.SavesProvider>().Data;
                var refreshes = data.RefreshTimes;
                data.RefreshTimes = 0;
                screens.Open<ShopScreen>();
                data.RefreshTimes = refreshes;
                break;
            case "gameover":
                manager.Statistics.CollectedPuzzles = 2;
                screens.Open<GameOverScreen>();
                break;
            case "secondchance":
                screens.Open<SecondChanceScreen>();
                break;
            case "lastchance":
                // One life used already: the paid offer, or the chalk counter alone.
                manager.State!.Player.UseLife();
                screens.Open<SecondChanceScreen>();
                break;
            case "chooseskill":
                screens.Open<ChooseSkillScreen>();
                break;
            case "tutorialpictures":
                // Left early, so the picture tutorial follows.
                page.CurrentContext.Get<TutorialScreen>().VideoTutorial.Close();
                break;
            case "shop":
            case "shoptutorial":
                screens.Open<ShopScreen>();
                break;
        }

        Settings.TutorialOn = _tutorialOn;
    }
}
