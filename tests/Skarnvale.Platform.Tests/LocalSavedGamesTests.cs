using System.Text;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform.Tests;

public sealed class LocalSavedGamesTests : IDisposable
{
    private readonly PlatformFolder _folder = new();
    private readonly string _cloud;
    private readonly LocalGameServices _games;
    private readonly LocalSavedGames _saves;

    public LocalSavedGamesTests()
    {
        _cloud = Path.Combine(_folder.Root, "cloud");
        // The saves below get this same instance, so signing in or out on it decides whether their
        // requests are served.
        _games = new LocalGameServices(_cloud, new LocalAccounts(_folder.Folder, _folder.Faults), _folder.Faults);
        _saves = new LocalSavedGames(_cloud, _games, _folder.Faults);
        _games.SignIn((_, _) => { });
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Signed_out_every_request_answers_an_authentication_error()
    {
        _games.SignOut();
        SavedGameStatus? listed = null, opened = null;
        _saves.ListAll((status, _) => listed = status);
        _saves.Open("Corvelin_Save", true, null, (status, _) => opened = status);

        Assert.Equal(SavedGameStatus.AuthenticationError, listed);
        Assert.Equal(SavedGameStatus.AuthenticationError, opened);
    }

    [Fact]
    public void Commits_are_listed_in_name_order_with_their_last_change_and_read_back()
    {
        Commit("B", "second");
        Commit("A", "first");

        IReadOnlyList<SavedGameInfo> list = [];
        _saves.ListAll((_, saves) => list = saves);

        Assert.Equal(["A", "B"], list.Select(s => s.Name));
        Assert.Equal("first", Read("A"));
    }

    [Fact]
    public void A_commit_on_a_replaced_revision_is_staged_and_the_next_manual_open_hands_over_both_versions()
    {
        // This info is taken before device B commits, so the later commit made with it rests on a
        // replaced revision and is staged instead of overwriting "device B".
        var stale = Open("Corvelin_Save");
        Commit("Corvelin_Save", "device B");
        _saves.Commit(stale, Encoding.UTF8.GetBytes("device A"), (_, _) => { });

        ISavedGameConflict? conflict = null;
        SavedGameStatus? answered = null;
        _saves.Open("Corvelin_Save", true, c => conflict = c, (status, _) => answered = status);

        Assert.NotNull(conflict);
        // The open's own callback is held back while the conflict is pending; it answers only
        // after Resolve.
        Assert.Null(answered);
        Assert.Equal("device B", Encoding.UTF8.GetString(conflict.OriginalData));
        Assert.Equal("device A", Encoding.UTF8.GetString(conflict.UnmergedData));
        // The copy has equal values but is another object, so a version must be one of the two
        // instances the conflict handed out.
        Assert.Throws<ArgumentException>(() => conflict.ChooseVersion(conflict.Original with { }));

        conflict.Resolve(conflict.Original, Encoding.UTF8.GetBytes("both"));

        Assert.Equal(SavedGameStatus.Success, answered);
        Assert.Equal("both", Read("Corvelin_Save"));
        // A conflict can be settled once; a later choice throws, even for a version that was valid
        // before.
        Assert.Throws<InvalidOperationException>(() => conflict.ChooseVersion(conflict.Unmerged));
    }

    [Fact]
    public void An_automatic_open_keeps_the_version_saved_last()
    {
        Commit("Corvelin_Save", "stored");
        // Dating the staged version an hour ahead makes it newer than the one just stored, however
        // close together the two calls run.
        _saves.StageConflict("Corvelin_Save", Encoding.UTF8.GetBytes("later"), DateTimeOffset.UtcNow.AddHours(1));

        var info = Open("Corvelin_Save", manual: false);

        Assert.Equal("later", Read("Corvelin_Save"));
        Assert.True(info.Revision > 1);
    }

    [Fact]
    public void The_fault_script_stages_a_conflict_or_fails_a_commit_by_its_status()
    {
        Commit("Corvelin_Save", "stored");
        // The next two commits take these answers in order: the first is staged as a conflict, the
        // second answers TimeoutError and stores nothing.
        _folder.Faults.Next(LocalSavedGames.CommitOperation, FaultStep.Answer(LocalSavedGames.ConflictAnswer), FaultStep.Answer("TimeoutError"));

        Commit("Corvelin_Save", "staged");
        SavedGameStatus? failed = null;
        // The open runs before the failing commit and settles the staged conflict in favour of the
        // later "staged", which is why the read below finds that text.
        _saves.Commit(Open("Corvelin_Save", manual: false), [1], (status, _) => failed = status);

        Assert.Equal(SavedGameStatus.TimeoutError, failed);
        Assert.Equal("staged", Read("Corvelin_Save"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("")]
    [InlineData("a/b")]
    public void A_snapshot_name_that_is_not_a_plain_name_is_refused(string name)
    {
        SavedGameStatus? status = null;
        _saves.Open(name, true, null, (s, _) => status = s);

        Assert.NotEqual(SavedGameStatus.Success, status);
        Assert.False(Directory.Exists(Path.Combine(_cloud, "escape")));
    }

    private SavedGameInfo Open(string name, bool manual = true)
    {
        SavedGameInfo? info = null;
        _saves.Open(name, manual, null, (_, i) => info = i);
        return info!;
    }

    /// <summary>
    /// Opening automatically first settles any pending conflict and gives the commit an info with
    /// the current revision, so the commit is not staged as outdated.
    /// </summary>
    private void Commit(string name, string text) => _saves.Commit(Open(name, manual: false), Encoding.UTF8.GetBytes(text), (_, _) => { });

    private string Read(string name)
    {
        byte[]? data = null;
        _saves.ReadBytes(Open(name), (_, d) => data = d);
        return Encoding.UTF8.GetString(data!);
    }
}
