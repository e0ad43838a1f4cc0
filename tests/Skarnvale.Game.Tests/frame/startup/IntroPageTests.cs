using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.Frame.Startup;

[Collection(GlobalStateCollection.Name)]
public sealed class IntroPageTests : StartupFixture
{
    [Fact]
    public void Story_ending_first_loads_the_menu_when_the_start_up_finishes_and_counts_one_launch()
    {
        var saves = HoldSaves();
        PlayStoryToEnd();
        Assert.True(Page.Story.ReachedStoryEnd());
        Step(1.8);
        Assert.Equal(0f, Page.CanvasGroupInteractiveStory.Alpha, 2);
        Assert.False(MainMenuActive);

        saves.SetResult(true);
        Step(0.2);
        Assert.True(MainMenuActive);
        Assert.Equal(1, Launches);
    }

    [Fact]
    public void Start_up_finishing_first_loads_the_menu_when_the_story_ends()
    {
        Step(1);
        Assert.True(Page.IsInitialized);
        Assert.False(MainMenuActive);
        PlayStoryToEnd();
        Assert.True(MainMenuActive);
        Assert.Equal(1, Launches);
    }

    [Fact]
    public void Skip_before_the_start_up_finishes_fades_the_story_and_waits()
    {
        var saves = HoldSaves();
        Step(0.1);
        Page.Skip();
        Assert.False(Page.CanvasGroupInteractiveStory.BlocksRaycasts);
        Step(0.4);
        Assert.Equal(1f, Page.CanvasGroupInteractiveStory.Alpha, 2);
        Step(1.4);
        Assert.Equal(0f, Page.CanvasGroupInteractiveStory.Alpha, 2);
        Assert.False(MainMenuActive);
        saves.SetResult(true);
        Step(0.2);
        Assert.True(MainMenuActive);
    }

    [Fact]
    public void Every_late_trigger_after_the_first_is_ignored_so_the_menu_loads_and_the_launch_counts_once()
    {
        Step(0.5);
        Page.Skip();
        Page.Skip();
        Step(0.2);
        Assert.True(MainMenuActive);
        PlayStoryToEnd();
        Page.StartActivation();
        Step(0.5);
        Assert.Single(Logs.Entries, e => e.Message == SkarnvaleOnECS.UI.Pages.MainMenuPage.ReportedInLog);
        Assert.Equal(1, Launches);
    }

    [Fact]
    public void The_intro_unloads_only_after_its_hide_animation_with_its_lazy_components_freed_first()
    {
        var freed = new List<string>();
        var probe = new SceneObject("probe").AddComponent<DestroyedProbe>();
        probe.Log = freed;
        probe.InstantInit(null);
        Page.LazyComponentContainer.Objects = [.. Page.LazyComponentContainer.Objects, probe.GetComponent<LazyEarlyExecution>()!];
        Step(0.3);
        Page.Skip();
        Step(0.1);
        Assert.True(MainMenuActive);
        Step(2.0);
        Assert.True(Intro.IsLoaded);
        Assert.Empty(freed);
        Step(0.4);
        Assert.False(Intro.IsLoaded);
        Assert.Equal(["destroyed"], freed);
        Assert.NotNull(SceneManager.GetSceneByName("MainMenu"));
    }

    [Fact]
    public void A_damaged_save_shows_the_data_corrupted_window_never_the_menu_and_quits_at_the_next_window_change()
    {
        Saves.InitializeOverride = () => Task.FromException<bool>(new DataCorruptedException());
        PlayStoryToEnd();
        var window = Context.Global.Get<ErrorDataCorruptedWindow>();
        Assert.True(window.Visible);
        Assert.False(MainMenuActive);
        Assert.Equal(0, Launches);
        Assert.Contains(Logs.Errors, e => e.Exception is DataCorruptedException);

        window.CloseClick();
        Step(0.1);
        Assert.False(Runtime.IsRunning);
    }

    [Fact]
    public void A_failure_in_the_start_up_shows_the_error_window_and_closing_it_quits()
    {
        Saves.InitializeOverride = () => Task.FromException<bool>(new InvalidOperationException("backend exploded"));
        PlayStoryToEnd();
        Assert.True(Page.ErrorWindow.Visible);
        Assert.False(MainMenuActive);
        Assert.Contains(Logs.Errors, e => e.Message.Contains("backend exploded"));

        Page.ErrorWindow.CloseClick();
        Step(0.5);
        Assert.False(Runtime.IsRunning);
    }

    private sealed class DestroyedProbe : LazyComponent
    {
        public List<string> Log { get; set; } = [];

        protected override void InitInnerState()
        {
        }

        protected override void Initialized()
        {
        }

        protected override void Destroyed() => Log.Add("destroyed");
    }
}

[Collection(GlobalStateCollection.Name)]
public sealed class IntroPageRegistrationFailureTests : StartupFixture
{
    public IntroPageRegistrationFailureTests()
        : base(contentRoot: Path.Combine(Path.GetTempPath(), "skarnvale-no-content-" + Guid.NewGuid().ToString("N")))
    {
    }

    [Fact]
    public void A_registration_failure_before_the_window_system_logs_reports_and_quits()
    {
        Assert.Contains(Logs.Errors, e => e.Message.Contains("content can't be used", StringComparison.Ordinal));
        Assert.Contains(Logs.Errors, e => e.Message == "The error window can't be shown; the game quits.");
        Runtime.Step(Frame);
        Assert.False(Runtime.IsRunning);
    }
}
