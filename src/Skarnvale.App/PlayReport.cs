using System.Globalization;
using System.Text;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.UI.Pages;

namespace Skarnvale.App;

/// <summary>
/// Logs what a player reaches, so a check driving the window from outside can wait on it: the page and the window
/// in front whenever they change ("Page 'CustomizePage' is in front.", "Window 'PauseScreen' is in front."), the
/// saved progress whenever it changes and each time the main menu comes up, a change of language, and the report
/// of every run.
/// </summary>
public sealed class PlayReport
{
    public const string PagePrefix = "Page '";
    public const string WindowPrefix = "Window '";
    public const string ProgressPrefix = "Progress: ";
    public const string RunPrefix = "Run report: ";

    private object? _page;
    private object? _window;
    private GameManager? _manager;
    private string? _language;
    private (int, int, int, Guid?, Guid?, (bool, bool, bool, bool, bool))? _progress;

    /// <summary>Called once a frame, after it ran.</summary>
    public void Watch()
    {
        var global = Context.Global;
        var pages = global.GetIfExists<PageSystem>();
        var windows = global.GetIfExists<WindowSystem>();
        var page = pages?.Active is { } p && EngineObject.Exists(p) ? p : null;
        if (!ReferenceEquals(page, _page))
        {
            _page = page;
            if (page != null)
            {
                Log.Info($"{PagePrefix}{page.GetType().Name}' is in front.");
                if (page is MainMenuPage && global.GetIfExists<GameDataService>() is { IsInitialized: true } data)
                    Log.Info(ProgressPrefix + Progress(data));
            }
        }

        var window = windows?.Current is { } w && EngineObject.Exists(w) ? w : null;
        if (!ReferenceEquals(window, _window))
        {
            _window = window;
            // Only while a run goes on: the game-over screen and the windows after it are not in the run.
            var playTime = global.GetIfExists<GameManager>() is { IsPlaying: true, State: { } state } ? state.PlayTime : (float?)null;
            var during = playTime is { } t ? string.Create(CultureInfo.InvariantCulture, $" ({t:0.0} s into the run)") : "";
            Log.Info(window == null ? "No window in front." + during : $"{WindowPrefix}{window.GetType().Name}' is in front.{during}");
        }

        var language = Localization.SelectedLocale?.Code;
        if (language != _language)
        {
            if (_language != null)
                Log.Info($"Language '{language}' selected.");
            _language = language;
        }

        if (global.GetIfExists<GameDataService>() is { IsInitialized: true } service)
        {
            var d = service.Data;
            var st = d.Settings;
            var now = (d.ChalksAmount, d.OpenedHeroes.Count, d.OpenedMaps.Count, d.SelectedHero, d.SelectedMap, (st.MusicOn, st.VfxOn, st.JoystickOn, st.DamageOn, st.TutorialOn));
            if (_progress != now)
                Log.Info(ProgressPrefix + Progress(service));
            _progress = now;
        }

        var manager = global.GetIfExists<GameManager>();
        if (!ReferenceEquals(manager, _manager))
        {
            if (_manager != null)
                _manager.GameEnded -= Ended;
            _manager = manager;
            if (manager != null)
                manager.GameEnded += Ended;
        }
    }

    /// <summary>What a player keeps between runs: chalks, opened and chosen heroes and maps, settings, language.</summary>
    public static string Progress(GameDataService service)
    {
        var data = service.Data;
        var s = data.Settings;
        return string.Create(CultureInfo.InvariantCulture,
            $"chalks={data.ChalksAmount} heroes={data.OpenedHeroes.Count} maps={data.OpenedMaps.Count} hero={data.SelectedHero?.ToString() ?? "none"} map={data.SelectedMap?.ToString() ?? "none"} music={s.MusicOn} sounds={s.VfxOn} joystick={s.JoystickOn} damage={s.DamageOn} tutorial={s.TutorialOn} language={Localization.SelectedLocale?.Code ?? "none"}");
    }

    /// <summary>One line of a run, finished or not: what two runs of one seed and one script must agree on.</summary>
    public static string Describe(GameManager manager, string result)
    {
        var state = manager.State!;
        var statistics = manager.Statistics;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"result={result} score={state.Score} kills={statistics.DiedEnemies} waves={state.Waves} alive={state.AliveEnemies} coins={statistics.CollectedCoins} coins-held={state.Coins} level={state.Player.Level} lives-used={state.Player.UsedLives} time={state.PlayTime:0.000} skills=");
        var first = true;
        foreach (var (id, skill) in state.Skills)
        {
            var damage = skill.Statistics?.DamageDealt ?? 0f;
            text.Append(CultureInfo.InvariantCulture, $"{(first ? "" : ",")}{id}:{skill.Level}:{damage:0.###}");
            first = false;
        }

        if (first)
            text.Append("none");
        return text.ToString();
    }

    /// <summary>At quit: the run still playing, if any, is reported as it stands.</summary>
    public void Quitting()
    {
        if (_manager is { IsPlaying: true, State: not null })
            Log.Info(RunPrefix + Describe(_manager, "playing"));
    }

    private void Ended(GameReport report)
    {
        if (_manager?.State != null)
            Log.Info(RunPrefix + Describe(_manager, report.Result.ToString()));
    }
}
