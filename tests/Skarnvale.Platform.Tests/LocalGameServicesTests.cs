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
        games.IncrementAchievement("a", 9, answers.Add);
        games.ReportProgress("b", 100, answers.Add);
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
        games.ReportScore(200, "classic", _ => { });
        games.LoadPlayerScore("classic", s => after = s);

        Assert.Equal(new LeaderboardScore(true, null), before);
        Assert.Equal(new LeaderboardScore(true, 300), after);
    }
}
