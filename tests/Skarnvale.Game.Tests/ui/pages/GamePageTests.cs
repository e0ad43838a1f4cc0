using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.UI.Pages;

[Collection(GlobalStateCollection.Name)]
public sealed class GamePageTests : RunFixture
{
    [Fact]
    public void The_menus_start_button_starts_a_run_whose_time_shows_and_Escape_pauses_and_resumes_it()
    {
        // The menu's sign-in window (the player is signed out) would take the first Escape.
        var windows = Context.Global.Get<WindowSystem>();
        while (windows.Current is { } shown)
            windows.Hide(shown);
        var start = FindAll<Button>().Single(b => b.Object.Name == "Start");
        start.OnClick.Invoke();
        start.OnClick.Invoke();
        Step(2);
        Assert.True(Manager.IsPlaying);
        Assert.True(GamePage.IsActive);
        Assert.True(Logs.Contains(LogLevel.Info, GamePage.ReportedInLog));
        Assert.Equal(1, Saves.Data.GamesPlayed);

        var status = FindAll<RunStatusView>().Single();
        Step(1.5);
        Assert.Equal(Manager.State!.PlayTimeString, status.PlayTime.Text);
        Assert.False(status.PausedNotice.ActiveSelf);

        PressBack();
        Assert.True(Manager.IsPaused);
        var paused = Manager.State.PlayTime;
        Step(1);
        Assert.Equal(paused, Manager.State.PlayTime);
        Assert.True(status.PausedNotice.ActiveSelf);

        PressBack();
        Assert.False(Manager.IsPaused);
        Assert.Equal(1f, Manager.TimeScale);
        Step(0.5);
        Assert.True(Manager.State.PlayTime > paused);
        Assert.False(status.PausedNotice.ActiveSelf);
    }

    private void PressBack()
    {
        Runtime.Input.SetKey(Key.Escape, true);
        Runtime.Step(Frame);
        Runtime.Input.SetKey(Key.Escape, false);
        Runtime.Step(Frame);
    }

    private static IEnumerable<T> FindAll<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true));
}
