/*
 * Prepares what the screen tests share: a started run, a recorder for analytics pages and short
 * ways to the screens and services. The constructor puts the recorder in place, starts a run and
 * plays five frames, all before a test body begins. The properties look their object up on each
 * use and keep nothing, so they follow the current scope and state after a new run.
 */
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.UI.Run;

/// <summary>The real game with a run started on the game page, the analytics pages it reports and helpers for its screens.</summary>
public abstract class ScreenFixture : RunFixture
{
    private readonly PageRecorder _pages = new();

    protected ScreenFixture()
    {
        // Has to come before StartRun, or the pages reported while the run starts would be missing
        // from the list.
        Runtime.Online.Analytics = _pages;
        StartRun();
        Frames(5);
    }

    protected IReadOnlyList<string> AnalyticsPages => _pages.Pages;

    /// <summary>
    /// Throws if no page has been reported yet.
    /// </summary>
    protected string LastPage => _pages.Pages[^1];

    protected GameScreens Screens => GameScope.Get<GameScreens>();

    protected PauseScreen Pause => GameScope.Get<PauseScreen>();

    protected GameOverScreen GameOver => GameScope.Get<GameOverScreen>();

    protected WindowSystem Windows => Context.Global.Get<WindowSystem>();

    protected SecondChanceScreen SecondChance => GameScope.Get<SecondChanceScreen>();

    protected SkarnvaleOnECS.SaveLoad.AppData Data => Saves.Data;

    /// <summary>
    /// Requires a current run; tests that start another one must read this again, not keep the old
    /// state.
    /// </summary>
    protected SkarnvaleOnECS.Gameplay.Core.States.GameState Run => Manager.State!;

    /// <summary>The label of a screen's part found by its object name.</summary>
    protected static Label LabelIn(Component root, string name) =>
        root.Object.GetComponentsInChildren<Label>(includeInactive: true).First(l => l.Object.Name == name);

    /// <summary>Cloud synchronisation waits (during active play).</summary>
    protected bool SyncPaused => Context.Global.Get<SkarnvaleOnECS.SaveLoad.CloudDataSynchronizer>().IsPaused;

    protected GameMusic Music => Context.Global.Get<SoundsManager>().Music;

    protected void StepMs(double milliseconds) => Step(milliseconds / 1000.0);

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a second call counts as a new
    /// press.
    /// </summary>
    protected void PressBack()
    {
        Runtime.Input.SetKey(Key.Escape, true);
        Runtime.Step(Frame);
        Runtime.Input.SetKey(Key.Escape, false);
        Runtime.Step(Frame);
    }

    /// <summary>
    /// Walks the root objects of the loaded scenes, closed screens included. The query is lazy: it
    /// searches again each time it is enumerated.
    /// </summary>
    protected static IEnumerable<T> FindAll<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true));

    private sealed class PageRecorder : IAnalyticsBackend
    {
        public List<string> Pages { get; } = [];

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
        {
            // Keeps page views and drops other events. A page view without a screen name would
            // throw here.
            if (name == IAnalyticsBackend.ScreenViewEvent)
                Pages.Add(parameters.First(p => p.Name == IAnalyticsBackend.ParameterScreenName).Text!);
        }
    }
}
