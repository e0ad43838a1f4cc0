/*
 * Covers the main menu's start steps, the guard that lets only one button lead away from the page,
 * and small behaviour such as the back key and the energy ring. A static hook notes each step as
 * it begins and can make a chosen one throw. The first start has already run in the base
 * constructor when a test begins, so failures are tried on a second start, reached through
 * ReturnFromRun.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.UI.Menus;
using SkarnvaleOnECS;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.UI.Pages;

namespace Skarnvale.Game.Tests.UI.Pages;

[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuPageTests : MenuFixture, IDisposable
{
    /// <summary>
    /// The order matters: tests compare this list with the recorded steps one by one.
    /// </summary>
    private static readonly string[] AllSteps =
    [
        MainMenuPage.StepAdverts, MainMenuPage.StepAnalytics, MainMenuPage.StepSounds, MainMenuPage.StepUnsuspend, MainMenuPage.StepRate, MainMenuPage.StepLogin,
        MainMenuPage.StepVersion, MainMenuPage.StepLoot, MainMenuPage.StepResumeSync, MainMenuPage.StepRemoteActions,
    ];

    private static readonly List<string> _steps = [];
    /// <summary>
    /// Name of the step that is to throw; null lets all of them pass.
    /// </summary>
    private static string? _failing;

    public MainMenuPageTests()
        : base(_ => Watch())
    {
    }

    /// <summary>
    /// Takes the static hook away before the base cleans up, so that later tests do not run into
    /// it.
    /// </summary>
    public new void Dispose()
    {
        MainMenuPage.BeforeStep = null;
        _failing = null;
        base.Dispose();
    }

    /// <summary>
    /// Runs before the first scene, so the hook is in place when the menu starts for the first
    /// time. It clears what an earlier test left in the static fields.
    /// </summary>
    private static void Watch()
    {
        _steps.Clear();
        _failing = null;
        MainMenuPage.BeforeStep = step =>
        {
            // Noted before the throw, so a failing step still appears and the full list can be
            // expected even then.
            _steps.Add(step);
            if (step == _failing)
                throw new InvalidOperationException("step " + step + " broke");
        };
    }

    [Fact]
    public void The_start_runs_its_steps_in_order_and_with_the_backend_down_skips_the_remote_actions_quietly()
    {
        // These are the steps of the start made in the constructor; the test itself does nothing
        // to cause them.
        Assert.Equal(
            AllSteps,
            _steps);
        Assert.Equal(GameMusic.Menu, Context.Global.Get<SoundsManager>().Music);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Main menu start step", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(MainMenuPage.StepAdverts)]
    [InlineData(MainMenuPage.StepAnalytics)]
    [InlineData(MainMenuPage.StepSounds)]
    [InlineData(MainMenuPage.StepRate)]
    [InlineData(MainMenuPage.StepLoot)]
    [InlineData(MainMenuPage.StepRemoteActions)]
    public void A_failing_step_is_logged_and_the_later_steps_still_run(string failing)
    {
        // Set only now, after the first start has gone well, so the failure strikes in the second.
        _failing = failing;
        ReturnFromRun();
        // The adverts step opens each start, so its last position marks where the latest one
        // begins.
        var last = _steps.LastIndexOf(MainMenuPage.StepAdverts);
        Assert.Equal(
            AllSteps,
            _steps[last..]);
        Assert.True(Logs.Contains(LogLevel.Error, "Main menu start step '" + failing + "' failed: step " + failing + " broke"));
        Assert.True(Menu.IsActive);
        // ReturnFromRun paused the synchronizer by hand, so finding it running proves the resume
        // step was reached in spite of the failure.
        Assert.False(Context.Global.Get<CloudDataSynchronizer>().IsPaused);
    }

    [Fact]
    public void Two_taps_on_start_and_one_on_heroes_start_one_run()
    {
        // All three presses come before a frame is stepped, so the guard must be set by the first
        // press itself and not by the page change.
        Menu.StartGameClick();
        Menu.StartGameClick();
        Menu.HeroesClick();
        Step(2);
        Assert.Equal(1, Saves.Data.GamesPlayed);
        Assert.Null(LiveCustomizePage);
        Assert.True(Context.Global.Get<SkarnvaleOnECS.Gameplay.Core.GameManager>().IsPlaying);
    }

    [Fact]
    public void The_guard_holds_until_the_menu_is_active_again_then_the_buttons_work_again()
    {
        var customize = OpenCustomize();
        Assert.True(Menu.RedirectTaken);
        Assert.False(Menu.IsActive);
        // Pressed while the menu is covered by the customize page; the guard is still taken, so no
        // run may begin.
        Menu.StartGameClick();
        Assert.Equal(0, Saves.Data.GamesPlayed);

        customize.GoToMain();
        Step(1);
        Assert.Null(LiveCustomizePage);
        Assert.True(Menu.IsActive);
        Assert.False(Menu.RedirectTaken);
        Assert.True(Menu.Object.ActiveSelf);
        // The helper throws if the page does not open, so this call is itself the check that the
        // buttons work again.
        OpenCustomize();
    }

    [Fact]
    public void Signed_out_the_leaderboard_asks_for_sign_in_each_press_and_leaves_the_guard_alone()
    {
        var login = Context.Global.Get<SkarnvaleOnECS.UI.Windows.PleaseLoginWindow>();
        Menu.ShowLeaderboardClick();
        Step(0.5);
        Assert.True(login.Visible);
        Assert.False(Menu.RedirectTaken);
        // The window is closed first; otherwise the second check would pass on the one left from
        // the first press.
        CloseWindows();
        // The menu's own button, as the player presses it.
        FindAll<Button>().Single(b => b.Object.Name == "Leaderboard").OnClick.Invoke();
        Assert.True(login.Visible);
    }

    [Fact]
    public void The_back_key_on_the_menu_does_nothing()
    {
        PressBack();
        Step(0.5);
        Assert.True(Menu.IsActive);
        Assert.False(Menu.RedirectTaken);
        Assert.Null(Pages.ActiveWindow);
    }

    [Fact]
    public void The_energy_ring_pulses_once_every_seven_seconds()
    {
        var ring = Menu.EnergyRingAnimation!;
        Assert.Equal(SkarnvaleOnECS.Art.ArtKeys.EnergyRing, ring.Controller?.Name);
        var pulses = 0;
        // Starts from the present state, so a pulse already under way is not counted as a new one.
        var wasPlaying = ring.IsPlaying;
        // Three periods of seven seconds make 21, so 22 seconds leave room for the third pulse but
        // not for another whole period.
        for (var t = 0.0; t < 22.0; t += Frame)
        {
            Runtime.Step(Frame);
            // Counts only the change from still to playing, since one pulse lasts over several
            // frames.
            if (ring.IsPlaying && !wasPlaying)
                pulses++;
            wasPlaying = ring.IsPlaying;
        }

        Assert.Equal(3, pulses);
        // Between pulses the image must rest on the clip's last frame.
        Assert.Same(ring.CurrentClip!.Frames[^1], ring.GetComponent<Image>()!.Sprite);
    }

    /// <summary>Starts a run and leaves it, so a fresh menu scene starts again.</summary>
    private void ReturnFromRun()
    {
        _steps.Clear();
        Menu.StartGameClick();
        Step(2);
        var game = Pages.TryGet<GamePage>(out var page) ? page! : throw new InvalidOperationException("No game page.");
        // Paused on purpose, so that only the menu's own start can set it running again.
        Context.Global.Get<CloudDataSynchronizer>().PauseSync();
        game.AbortGameAndGoToMainMenu();
        Step(2);
        CloseWindows();
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so the game sees one complete
    /// press.
    /// </summary>
    private void PressBack()
    {
        Runtime.Input.SetKey(Key.Escape, true);
        Runtime.Step(Frame);
        Runtime.Input.SetKey(Key.Escape, false);
        Runtime.Step(Frame);
    }
}
