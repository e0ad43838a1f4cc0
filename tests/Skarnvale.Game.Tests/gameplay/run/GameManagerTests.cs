/*
 * Drives the game manager through whole runs of the started-up game and checks what they leave in
 * the state, the save data, the logs and the journal. StartRun or StartGame opens a run, Frames
 * moves play time on, and EndGame closes it with a report. xUnit builds a new instance for each
 * test, so the fixture's start-up and the constructor's switch come before each one. The manager
 * lives in a static context and the draws come from a static source, so the class belongs to the
 * global-state collection, whose tests do not run in parallel with each other.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.GameStateTracker.Entries;

namespace Skarnvale.Game.Tests.Gameplay.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class GameManagerTests : RunFixture
{
    // The journal records only while the remote switch asks for it.
    public GameManagerTests() => Context.Global.Get<SkarnvaleOnECS.Services.Wrappers.IRemoteConfigService>().Config.StateTracking = true;

    [Fact]
    public void A_run_starts_plays_pauses_continues_and_ends_with_its_report()
    {
        // Both are read before the run: the count goes up at the start and not at the end, and the
        // chalk amount is the Before value the journal entry must carry.
        var gamesBefore = Saves.Data.GamesPlayed;
        var chalks = Saves.Data.ChalksAmount;
        var ended = new List<GameReport>();
        Manager.GameEnded += ended.Add;

        StartRun();
        Assert.True(Manager.IsPlaying);
        Assert.False(Manager.IsPaused);
        Assert.Equal(gamesBefore + 1, Saves.Data.GamesPlayed);
        Assert.NotNull(GamePage.World);

        // The page's first frame already ran the systems once.
        var start = Manager.State!.PlayTime;
        Assert.Equal((float)Frame, start, 5);
        // With the first frame already counted, 59 more make 60, which is one second of play. The
        // 30 frames after the pause later add the half second that gives 1.5.
        Frames(59);
        Assert.Equal(1f, Manager.State.PlayTime, 3);
        Assert.Equal((float)Frame, Manager.DeltaTime, 5);

        Manager.PauseGame();
        Frames(30);
        Assert.Equal(1f, Manager.State.PlayTime, 3);
        Assert.Equal(0f, Manager.DeltaTime);
        Assert.Equal(0f, Manager.TimeScale);

        Manager.ContinueGame(true);
        Frames(30);
        Assert.Equal(1.5f, Manager.State.PlayTime, 3);

        Saves.Data.AddChalks(7);
        Manager.EndGame(GameResult.Died);
        Assert.False(Manager.IsPlaying);
        var report = Assert.Single(ended);
        Assert.Same(report, Manager.LastGameReport);
        Assert.Equal(GameResult.Died, report.Result);
        Assert.Equal(1.5f, report.PlayTime, 3);
        // The text drops the fraction instead of rounding it: 1.5 seconds reads as 00:01.
        Assert.Equal("00:01", report.PlayTimeString);
        Assert.Equal("brisel", report.HeroName);
        Assert.Equal(Manager.State.Skills.Count, report.SkillReports.Count);
        // The start-up's repair of the document is written too, with a snapshot entry of its own.
        var entry = Assert.Single(Context.Global.Get<GameStateTrackerService>().Entries, e => e.Type == "ChalkChange");
        var change = Assert.IsType<ChalkChangeEntry>(entry.Payload);
        // AddChalks ran before the end, yet the change is journalled once, as a single step of 7
        // with the end of the run as its source.
        Assert.Equal((chalks, chalks + 7, "EndGame"), (change.Before, change.After, change.Source));
    }

    [Fact]
    public void A_run_ends_once_a_second_end_or_an_end_without_a_run_only_warns()
    {
        // Ending before any run leaves no report behind, so a null report here means no run has
        // ended yet.
        Manager.EndGame(GameResult.Aborted);
        Assert.Null(Manager.LastGameReport);
        Assert.True(Logs.Contains(LogLevel.Warning, "while no run is playing"));

        var ended = 0;
        Manager.GameEnded += _ => ended++;
        StartRun();
        Manager.EndGame(GameResult.Died);
        var report = Manager.LastGameReport;
        Manager.EndGame(GameResult.Aborted);

        Assert.Equal(1, ended);
        Assert.Same(report, Manager.LastGameReport);
        Assert.Equal(GameResult.Died, report!.Result);
        // The count covers all entry types, unlike the filtered lookup in the first test, so an
        // entry written by the ignored second end would fail it.
        Assert.Single(Context.Global.Get<GameStateTrackerService>().Entries);
    }

    [Fact]
    public void A_failing_end_subscriber_is_logged_the_state_is_freed_and_the_report_kept()
    {
        StartRun();
        var coinNotices = 0;
        Manager.State!.CoinsChanged += () => coinNotices++;
        Manager.GameEnded += _ => throw new InvalidOperationException("reporter broke");
        var after = 0;
        // Subscribed after the throwing handler on purpose: a multicast delegate stops at the
        // first exception, so this one is not reached and the count stays 0.
        Manager.GameEnded += _ => after++;

        Manager.EndGame(GameResult.Died);

        Assert.NotNull(Manager.LastGameReport);
        Assert.Equal(0, after);
        Assert.Contains(Logs.Errors, e => e.Exception?.Message == "reporter broke");
        // The ended state can still be reached and changed, but its listeners are gone, so adding
        // a coin raises no notice.
        Manager.State.AddCoins(1);
        Assert.Equal(0, coinNotices);
    }

    [Fact]
    public void Pause_and_continue_raise_the_time_scale_notice_only_when_they_change_something()
    {
        StartRun();
        var notices = 0;
        Manager.TimeScaleChanged += () => notices++;

        // The run is neither paused nor slowed here, so continuing changes nothing and must stay
        // silent. The second of the two pauses below is silent for the same reason.
        Manager.ContinueGame(true);
        Assert.Equal(0, notices);
        Manager.PauseGame();
        Manager.PauseGame();
        Assert.Equal(1, notices);

        // Continuing with false lifts the pause but leaves the scale at 0, so play time stands
        // still although IsPaused is false.
        Manager.ContinueGame(false);
        Assert.False(Manager.IsPaused);
        Assert.Equal(0f, Manager.TimeScale);
        var time = Manager.State!.PlayTime;
        Frames(10);
        Assert.Equal(time, Manager.State.PlayTime);

        Manager.TimeScale = 0f;
        Manager.TimeScale = 0.5f;
        // Three calls since the count was 1 add only two notices, because setting the scale to the
        // 0 it already had is no change.
        Assert.Equal(3, notices);
        Frames(6);
        // Six frames are a tenth of a second, and at half scale they add 0.05 to play time.
        Assert.Equal(time + 0.05f, Manager.State.PlayTime, 4);
    }

    [Fact]
    public void The_heros_start_skill_starts_at_level_one_with_the_heros_bonus_and_the_others_at_zero()
    {
        StartRun();
        var hero = Manager.HeroConfiguration;
        foreach (var (id, skill) in Manager.State!.Skills)
        {
            Assert.Equal(id == hero.StartSkill ? 1 : 0, skill.Level);
            // State and statistics must share one object per skill, so what is recorded through
            // the skill's state shows up in the run's statistics.
            Assert.Same(Manager.Statistics.GetSkillStatisticsById(id), skill.Statistics);
        }
    }

    [Fact]
    public void Play_again_on_the_live_page_resets_the_scene_before_the_old_world_goes_and_builds_a_new_one()
    {
        var page = StartRun();
        var oldWorld = page.World!;
        var resets = new List<bool>();
        var starts = new List<string>();
        // The probe notes whether the old world is still alive when the reset is called. It is
        // registered after the first start, so only the restart reaches it.
        GameScope.RegisterMultiple<SkarnvaleOnECS.Gameplay.Core.Interfaces.IResettable>(new Resettable(() => resets.Add(oldWorld.IsAlive())));
        GameScope.RegisterMultiple<SkarnvaleOnECS.Gameplay.Core.Interfaces.IGameStartListener>(new StartListener(() => starts.Add("first")));
        GameScope.RegisterMultiple<SkarnvaleOnECS.Gameplay.Core.Interfaces.IGameStartListener>(new StartListener(() => starts.Add("second")));
        Frames(30);

        Manager.StartGame(GameDifficulty.Middle, null);

        // No frame is stepped between StartGame and these checks, so a restart on a live page has
        // to finish within the call.
        Assert.Same(page, GamePage);
        Assert.Equal([true], resets);
        Assert.True(oldWorld.IsDestroyed);
        Assert.NotSame(oldWorld, page.World);
        // Each start listener is called once, in the order of registration.
        Assert.Equal(["first", "second"], starts);
        Assert.Equal(GameDifficulty.Middle, Manager.GameDifficulty);
        Assert.Equal(0f, Manager.State!.PlayTime);
        Frames(1);
        Assert.True(Manager.State.PlayTime > 0f);
    }

    [Fact]
    public void After_leaving_for_the_main_menu_the_next_run_loads_the_game_page_again()
    {
        var first = StartRun();
        first.AbortGameAndGoToMainMenu();
        Assert.Equal(GameResult.Aborted, Manager.LastGameReport!.Result);
        // The end is reported at once, but the page goes only as the engine steps. The reference
        // kept in first still gives access to its world for the check below.
        Step(3);
        Assert.False(EngineObject.Exists(first));
        Assert.True(first.World!.IsDestroyed);

        var second = StartRun();

        Assert.NotSame(first, second);
        Assert.True(Manager.IsPlaying);
        Assert.False(second.World!.IsDestroyed);
    }

    [Fact]
    public void One_seed_gives_one_sequence_of_draws_and_each_run_logs_its_seed()
    {
        Manager.Seeds = new RunSeeds(77);
        StartRun();
        var first = Draws();
        Assert.Equal(77, Manager.RunSeed);
        Assert.True(Logs.Contains(LogLevel.Info, "Run seed 77"));
        // A second generator with the same seed predicts the next run: its first number is the
        // seed itself, already used by the first run, so it is thrown away.
        var secondSeed = new RunSeeds(77);
        secondSeed.Next();
        var nextSeed = secondSeed.Next();
        Manager.StartGame(GameDifficulty.Easy, null);
        Assert.Equal(nextSeed, Manager.RunSeed);

        // A fresh RunSeeds starts the sequence over, so this run gets 77 again and must repeat the
        // eight draws. Both lists are taken straight after the start, as any draw made in between
        // would shift them.
        Manager.Seeds = new RunSeeds(77);
        Manager.StartGame(GameDifficulty.Easy, null);
        Assert.Equal(first, Draws());

        static int[] Draws() => [.. Enumerable.Range(0, 8).Select(_ => RandomSource.Range(0, 1000))];
    }

    [Fact]
    public void The_game_time_source_follows_play_time_and_reads_zero_without_a_run()
    {
        Assert.Equal(0f, Manager.TimeSource.Time);
        StartRun();
        // Together with the first frame of the start, 29 frames make 30, or half a second.
        Frames(29);
        Assert.Equal(Manager.State!.PlayTime, Manager.TimeSource.Time);
        Assert.Equal(0.5f, Manager.TimeSource.Time, 3);
    }

    private sealed class Resettable(Action reset) : SkarnvaleOnECS.Gameplay.Core.Interfaces.IResettable
    {
        public void ResetState() => reset();
    }

    private sealed class StartListener(Action started) : SkarnvaleOnECS.Gameplay.Core.Interfaces.IGameStartListener
    {
        public void GameStarted() => started();
    }
}
