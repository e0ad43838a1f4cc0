/*
 * Runs the real first scene through start-up and checks when it hands over to the main menu. The
 * menu needs two things in either order: the start-up finished, and the story ended or skipped.
 * The base class builds the scene before any frame runs, so a test can hold or replace the saves
 * step first and then advance time with Step. Failures must instead show an error window, and
 * closing it stops the engine with FailedExitCode. The later classes repeat this for missing
 * content in two languages and for a failed registration.
 */
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Startup;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.Frame.Startup;

[Collection(GlobalStateCollection.Name)]
public sealed class IntroPageTests : StartupFixture
{
    [Fact]
    public void Story_ending_first_loads_the_menu_when_the_start_up_finishes_and_counts_one_launch()
    {
        // The hold must be in place before the first frame is stepped, because the start-up runs
        // its saves step from there.
        var saves = HoldSaves();
        PlayStoryToEnd();
        Assert.True(Page.Story.ReachedStoryEnd());
        Step(1.8);
        Assert.Equal(0f, Page.CanvasGroupInteractiveStory.Alpha, 2);
        Assert.False(MainMenuActive);

        // Completing the source does not run its continuations inline, so a few frames are stepped
        // before the menu is expected.
        saves.SetResult(true);
        Step(0.2);
        Assert.True(MainMenuActive);
        Assert.Equal(1, Launches);
    }

    [Fact]
    public void Start_up_finishing_first_loads_the_menu_when_the_story_ends()
    {
        // With no hold, the start-up finishes within this second, while the untouched story still
        // keeps the menu back.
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
        // Raycasts are cut off inside Skip itself, before any frame runs, so the fading story
        // takes no more input.
        Assert.False(Page.CanvasGroupInteractiveStory.BlocksRaycasts);
        Step(0.4);
        // The fade starts late: the alpha is still 1 after 0.4 s and reaches 0 by 1.8 s after the
        // skip.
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
        // This half second lets the start-up finish, so the first Skip already loads the menu. The
        // second Skip, the story's end and StartActivation all arrive late.
        Step(0.5);
        Page.Skip();
        Page.Skip();
        Step(0.2);
        Assert.True(MainMenuActive);
        PlayStoryToEnd();
        Page.StartActivation();
        Step(0.5);
        // The menu writes this message when it reports in, so a second load would leave a second
        // entry and fail Assert.Single.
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
        // Adding the probe to the page's own list makes it one of the components freed with the
        // intro, and its log shows when that happens.
        Page.LazyComponentContainer.Objects = [.. Page.LazyComponentContainer.Objects, probe.GetComponent<LazyEarlyExecution>()!];
        Step(0.3);
        Page.Skip();
        Step(0.1);
        Assert.True(MainMenuActive);
        // The menu is active 0.1 s after the skip, but the intro is still loaded at 2.1 s with
        // nothing freed. It is gone by 2.5 s, so both scenes exist together during the hide
        // animation.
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
        // The failed task replaces the saves step before the first frame, so the start-up meets
        // the exception when it awaits that step.
        Saves.InitializeOverride = () => Task.FromException<bool>(new DataCorruptedException());
        PlayStoryToEnd();
        // This window comes from the container, unlike Page.ErrorWindow, which is used for other
        // failures.
        var window = Context.Global.Get<ErrorDataCorruptedWindow>();
        Assert.True(window.Visible);
        Assert.False(MainMenuActive);
        Assert.Equal(0, Launches);
        Assert.Contains(Logs.Errors, e => e.Exception is DataCorruptedException);

        window.CloseClick();
        Step(0.1);
        Assert.False(Runtime.IsRunning);
        Assert.Equal(IntroPage.FailedExitCode, Runtime.ExitCode);
    }

    [Fact]
    public void A_failure_in_the_start_up_shows_the_error_window_and_closing_it_quits()
    {
        // Any exception other than data corruption leads to the page's general error window, with
        // its text kept in the log.
        Saves.InitializeOverride = () => Task.FromException<bool>(new InvalidOperationException("backend exploded"));
        PlayStoryToEnd();
        Assert.True(Page.ErrorWindow.Visible);
        Assert.False(MainMenuActive);
        Assert.Contains(Logs.Errors, e => e.Message.Contains("backend exploded"));

        Page.ErrorWindow.CloseClick();
        Step(0.5);
        Assert.False(Runtime.IsRunning);
        Assert.Equal(IntroPage.FailedExitCode, Runtime.ExitCode);
    }

    [Theory]
    [InlineData("skip, then the story ends")]
    [InlineData("skip twice")]
    public void The_story_fades_once_whatever_asks_for_it_before_the_start_up_ends(string order)
    {
        var saves = HoldSaves();
        Step(0.1);
        Page.Skip();
        Step(1.8);
        Assert.Equal(0f, Page.CanvasGroupInteractiveStory.Alpha, 2);

        // The alpha is sampled after every frame because a fade that started again would make the
        // story visible only briefly. A check at the end alone would miss it.
        var alphas = new List<float>();
        if (order == "skip twice")
            Page.Skip();
        // A hidden story no longer turns its own frames: the player's taps take it to its end.
        for (var t = 0.0; t < 4.7; t += Frame)
        {
            Runtime.Step(Frame);
            // Both cases take the story to its end here; "skip twice" only adds another Skip
            // before it.
            if (!Page.Story.ReachedStoryEnd())
                Page.Story.Next();
            alphas.Add(Page.CanvasGroupInteractiveStory.Alpha);
        }

        Assert.True(Page.Story.ReachedStoryEnd());
        Assert.All(alphas, alpha => Assert.Equal(0f, alpha, 2));
        saves.SetResult(true);
        Step(0.2);
        Assert.True(MainMenuActive);
    }

    [Fact]
    public void The_intro_camera_is_gone_in_the_frame_the_main_menu_reports_in()
    {
        var cameraDrawnWithMenu = false;
        // The flag is latched over every rendered frame, so a single frame with both the menu and
        // the intro camera fails the test, even if the camera is gone by the end.
        Runtime.Rendered += _ => cameraDrawnWithMenu |= MainMenuActive && EngineObject.Exists(Page.Camera);
        Step(0.5);
        Page.Skip();
        Step(0.2);

        Assert.True(MainMenuActive);
        Assert.False(cameraDrawnWithMenu);
    }

    /// <summary>
    /// Records its destruction in a list the test owns; its other hooks have nothing to do.
    /// </summary>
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

/// <summary>A start-up without its content folder, in the language of <c>code</c>.</summary>
public abstract class ContentFailureFixture(string code) : StartupFixture(
    contentRoot: Path.Combine(Path.GetTempPath(), "skarnvale-no-content-" + Guid.NewGuid().ToString("N")),
    beforeIntro: _ => EngineRuntime.Current!.Localization.SelectedLocale = EngineRuntime.Current.Localization.GetLocale(code))
{
    /// <summary>
    /// The window text expected in the locale passed to the constructor, which is selected before
    /// the first scene is built.
    /// </summary>
    protected abstract string Detail { get; }

    [Fact]
    public void Content_that_cannot_be_loaded_names_its_file_in_the_player_s_language_and_closing_the_window_quits_with_a_failure()
    {
        Step(1);

        Assert.True(Page.ErrorWindow.Visible);
        Assert.Equal(Detail, Page.ErrorWindow.Detail!.Text);
        // The failure alone does not stop the engine; it runs on until the player closes the
        // window.
        Assert.True(Runtime.IsRunning);
        // The refusal is logged as its message alone: a stack trace would only print this machine's source paths.
        var refusal = Assert.Single(Logs.Errors, e => e.Message.Contains("game.json: the file is missing", StringComparison.Ordinal));
        Assert.Null(refusal.Exception);
        Assert.DoesNotContain(Logs.Errors, e => e.Exception is SkarnvaleOnECS.Configurations.Content.ContentException);
        // Guards against the error window failing in its turn, which would hide the real cause
        // from the player.
        Assert.DoesNotContain(Logs.Errors, e => e.Exception is NullReferenceException || e.Message.Contains("error window can't be shown", StringComparison.Ordinal));

        Page.ErrorWindow.CloseClick();
        Step(0.5);
        Assert.False(Runtime.IsRunning);
        Assert.Equal(IntroPage.FailedExitCode, Runtime.ExitCode);
    }
}

[Collection(GlobalStateCollection.Name)]
public sealed class IntroPageContentFailureTests() : ContentFailureFixture("en")
{
    protected override string Detail => "The game file game.json can't be used.";
}

[Collection(GlobalStateCollection.Name)]
public sealed class IntroPageContentFailureInUkrainianTests() : ContentFailureFixture("uk")
{
    /// <summary>
    /// Only the sentence is translated; the file name stays as it is on disk.
    /// </summary>
    protected override string Detail => "Не вдається використати файл гри game.json.";
}

[Collection(GlobalStateCollection.Name)]
public sealed class IntroPageLateRegistrationFailureTests : StartupFixture
{
    // The mapper is registered after the window system, so its second registration fails there.
    public IntroPageLateRegistrationFailureTests()
        : base(beforeIntro: context => context.Register(new SkarnvaleOnECS.SaveLoad.CloudDataMapper()))
    {
    }

    [Fact]
    public void A_registration_failure_after_the_window_system_shows_the_error_window_once_skips_the_start_up_and_waits_for_its_close()
    {
        // The handler is attached after the scene was built, so zero means that no window is
        // announced again during the two seconds stepped.
        var announcements = 0;
        Context.Global.Get<WindowSystem>().NewWindowShown += _ => announcements++;
        Step(2);

        Assert.True(Page.ErrorWindow.Visible);
        // There is no content file to name here, so the detail line stays empty.
        Assert.Equal(string.Empty, Page.ErrorWindow.Detail!.Text);
        Assert.True(Runtime.IsRunning);
        Assert.Equal(0, announcements);
        Assert.False(Page.IsInitialized);
        Assert.DoesNotContain(Logs.Errors, e => e.Exception is NullReferenceException);
        // Exactly one logged error may carry an exception: the registration failure, with no
        // follow-up errors from a start-up that should not run.
        Assert.Single(Logs.Errors, e => e.Exception != null);

        Page.ErrorWindow.CloseClick();
        Step(0.5);
        Assert.False(Runtime.IsRunning);
        Assert.Equal(IntroPage.FailedExitCode, Runtime.ExitCode);
    }
}
