/*
 * Checks LocalGameServices, which records achievements and leaderboard scores in a cloud folder,
 * and the overlay that shows them. NewServices opens that folder with the shared accounts and
 * defines achievement a with 10 steps and b with 1, so two instances in one test act as two
 * devices of the same player. Results arrive through callbacks, which must have run by the time
 * the call returns, as the tests read them straight away. Progress and scores are recorded after
 * SignIn.
 */
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform.Tests;

public sealed class LocalGameServicesTests : IDisposable
{
    private readonly PlatformFolder _folder = new();
    private readonly LocalAccounts _accounts;

    public LocalGameServicesTests() => _accounts = new LocalAccounts(_folder.Folder, _folder.Faults);

    public void Dispose() => _folder.Dispose();

    private LocalGameServices NewServices(bool signedOut = false)
    {
        var games = new LocalGameServices(Path.Combine(_folder.Root, "cloud"), _accounts, _folder.Faults, signedOut);
        games.Define([new("a", 10), new("b", 1)]);
        return games;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Sign_in_answers_the_local_profile_unless_told_to_stay_signed_out(bool signedOut, bool expected)
    {
        var games = NewServices(signedOut);
        (bool Ok, string? Error) answer = default;

        games.SignIn((ok, error) => answer = (ok, error));

        // A refused sign-in still calls back, with false and an error text, and leaves PlayerId
        // null.
        Assert.Equal(expected, answer.Ok);
        Assert.Equal(expected, games.IsSignedIn);
        Assert.Equal(expected ? LocalAccounts.DefaultGamesPlayerId : null, games.PlayerId);
        Assert.Equal(expected ? null : LocalGameServices.SignedOutError, answer.Error);
    }

    [Fact]
    public void Steps_add_up_to_their_total_and_are_seen_by_another_device_of_the_player()
    {
        var games = NewServices();
        games.SignIn((_, _) => { });
        var answers = new List<bool>();

        games.IncrementAchievement("a", 4, answers.Add);
        // 4 and 9 make 13, more than the 10 steps of a, so the achievement is complete and its
        // progress stays at 100.
        games.IncrementAchievement("a", 9, answers.Add);
        // ReportProgress takes a percentage and not steps, so 100 completes b although it has a
        // single step.
        games.ReportProgress("b", 100, answers.Add);
        // This id isn't among the defined ones, so the call answers false instead of throwing.
        games.IncrementAchievement("unknown", 1, answers.Add);

        var other = NewServices();
        other.SignIn((_, _) => { });
        IReadOnlyList<PlatformAchievement>? loaded = null;
        other.LoadAchievements(list => loaded = list);
        Assert.Equal([true, true, true, false], answers);
        Assert.Equal(new PlatformAchievement("a", true, 100), loaded!.Single(a => a.Id == "a"));
        Assert.True(loaded!.Single(a => a.Id == "b").Completed);
    }

    [Fact]
    public void A_leaderboard_keeps_the_player_s_best_score()
    {
        var games = NewServices();
        games.SignIn((_, _) => { });
        LeaderboardScore? before = null, after = null;

        games.LoadPlayerScore("classic", s => before = s);
        games.ReportScore(300, "classic", _ => { });
        // The lower score is reported second, so a store that kept the latest one would show 200.
        games.ReportScore(200, "classic", _ => { });
        games.LoadPlayerScore("classic", s => after = s);

        // True with a null score means that loading worked but there is no score yet, which is not
        // the same as a failed load.
        Assert.Equal(new LeaderboardScore(true, null), before);
        Assert.Equal(new LeaderboardScore(true, 300), after);
    }

    [Fact]
    public void The_screens_show_the_player_s_achievements_and_best_scores_over_the_game_and_close_on_a_click()
    {
        using var runtime = Skarnvale.Engine.EngineRuntime.CreateHeadless(new Skarnvale.Engine.EngineOptions { DataDirectory = _folder.Root });
        var games = NewServices();
        // Before sign-in there is nobody to show, so no overlay is made.
        Assert.Null(GameServicesOverlay.Show(games, "achievements"));
        games.SignIn((_, _) => { });
        games.IncrementAchievement("a", 5, _ => { });
        games.ReportScore(420, "classic", _ => { });

        var achievements = GameServicesOverlay.Show(games, "achievements")!;
        var scores = GameServicesOverlay.Show(games, "leaderboard")!;
        runtime.Step(0.02);

        // 5 of the 10 steps of a are shown as 50%.
        Assert.Contains("a  50%", Text(achievements));
        Assert.Contains("classic: 420", Text(scores));
        achievements.GetComponentInChildren<Skarnvale.Engine.Button>()!.OnClick.Invoke();
        // The click gets one more engine step to take effect before the overlay is looked for.
        runtime.Step(0.02);
        Assert.False(Skarnvale.Engine.EngineObject.Exists(achievements));
    }

    private static string Text(Skarnvale.Engine.SceneObject overlay) => overlay.GetComponentInChildren<Skarnvale.Engine.Label>()!.Text;
}
