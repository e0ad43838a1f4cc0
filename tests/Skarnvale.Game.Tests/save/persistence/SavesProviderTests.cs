/*
 * Takes SavesProvider through sign-in, loading, pending set-data actions and writing, with the
 * platform, the backend account and the storage played by the fixture. A test first arranges
 * files, sign-ins and faults, because Started initializes the provider straight away. Started also
 * subscribes before that, so _reasons holds the notifications raised during start-up as well as
 * later ones. The results are then read back from the document files, the fake account's call list
 * and the logs.
 */
using Skarnvale.Engine;
using Skarnvale.Platform;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace Skarnvale.Game.Tests.Save.Persistence;

[Collection(GlobalStateCollection.Name)]
public sealed class SavesProviderTests : PersistenceFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<UpdateReason> _reasons = [];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_platform_sign_in_goes_on_as_the_local_user(bool platform)
    {
        if (platform)
        {
            PlatformSignsIn("player-1");
            // Only the platform case queues a refusal; the other case has no platform sign-in and
            // must reach the same local user.
            Faults.Next(LocalGameServices.SignInOperation, FaultStep.Answer("refused"));
        }

        var provider = Started();

        Assert.Same(AppUser.Local, provider.User);
        Assert.True(provider.IsLocal);
        Assert.Equal([UpdateReason.UserChanged], _reasons);
        // One comparison serves both cases: the refusal must be logged when the platform was
        // asked, and must be absent when it wasn't. The next line then demands an empty error log
        // for the case without a platform.
        Assert.Equal(platform, Logs.Errors.Any(e => e.Exception is LogInException { Message: "refused" }));
        Assert.True(platform || !Logs.Errors.Any());
        Assert.Empty(Auth.Calls);
    }

    [Fact]
    public void A_platform_sign_in_that_never_answers_goes_on_as_the_local_user_after_the_call_time_out()
    {
        PlatformSignsIn("player-1");
        Runtime.Online.CallTimeout = TimeSpan.FromSeconds(2);
        Faults.Next(LocalGameServices.SignInOperation, FaultStep.Never);
        var provider = NewProvider();
        provider.DataChanged += (_, reason) => _reasons.Add(reason);

        Task<bool>? start = null;
        // The call is only posted here, so start stays null until a Step lets the main thread run
        // it.
        MainThread.Post(() => start = provider.Initialize());
        // 1.9 s is just short of the 2 s limit, so the task must still be pending; the next 0.2 s
        // brings the total to 2.1 s and past it.
        Step(1.9);
        Assert.NotNull(start);
        Assert.False(start.IsCompleted);
        Step(0.2);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Same(AppUser.Local, provider.User);
        Assert.Equal([UpdateReason.UserChanged], _reasons);
        Assert.Contains(Logs.Errors, e => e.Exception is LogInException { Message: var m } && m.Contains("did not answer"));
        provider.StopObservingApplication();
    }

    [Fact]
    public void A_signed_in_player_gets_their_own_document_and_the_local_one_stays_as_it_was()
    {
        // The file name is derived from the user, so this must equal the user the provider ends up
        // with, or the 222 document is never found.
        var player = PathResolver.UserFileName(new AppUser("player-7", true));
        Write(MainPath(LocalKey), DocumentJson(111));
        Write(MainPath(player), DocumentJson(222));
        // Raw bytes are compared rather than the amount, so a rewrite of the local file that
        // changes anything in it is noticed.
        var local = File.ReadAllBytes(MainPath(LocalKey));
        PlatformSignsIn("player-7");
        Auth.NextPlayerId = "player-7";

        var provider = Started();

        Assert.Equal(new AppUser("player-7", true), provider.User);
        Assert.True(provider.User.IsAuthenticated);
        Assert.Equal(222, provider.Data.ChalksAmount);
        // Without a save the comparison below would only show that loading leaves the local file
        // alone.
        provider.ForceSave();
        Assert.Equal(local, File.ReadAllBytes(MainPath(LocalKey)));
        Assert.Equal(["SignIn"], Auth.Calls);
    }

    [Fact]
    public void A_backend_account_of_another_player_is_signed_out_before_signing_in_again()
    {
        // The account belongs to a different player than the platform reports, and that mismatch
        // is what forces the SignOut. This arranging call isn't in Auth.Calls, which must hold
        // just the provider's two.
        Auth.SignInAs("account-x", "somebody-else");
        PlatformSignsIn("player-8");
        Auth.NextPlayerId = "player-8";

        Started();

        Assert.Equal(["SignOut", "SignIn"], Auth.Calls);
        Assert.Equal("account-player-8", Auth.UserId);
    }

    [Fact]
    public void Unreadable_saves_raise_data_corrupted_and_write_nothing()
    {
        Write(MainPath(LocalKey), "{");
        var provider = NewProvider();

        var failure = provider.Initialize();

        // A task wraps its failure in an AggregateException, so the real one is the inner
        // exception. If the task hadn't failed, Exception would be null and the type check would
        // fail too.
        Assert.IsType<DataCorruptedException>(failure.Exception?.InnerException);
        Assert.Equal("{", File.ReadAllText(MainPath(LocalKey)));
        // No backup may appear either, since it would be a copy of the broken file.
        Assert.False(File.Exists(BackupPath(LocalKey)));
    }

    [Fact]
    public void The_last_of_two_set_data_actions_replaces_the_document_the_local_one_is_kept_and_it_is_written_at_once()
    {
        Write(MainPath(LocalKey), DocumentJson(111));
        // Both actions are pending at once: 333 must win, and 222 must not show up anywhere in the
        // results.
        Storage.PendingSetData.AddRange([DocumentJson(222), DocumentJson(333)]);
        SignInPlayer("player-9");
        var key = PathResolver.UserFileName(new AppUser("player-9", true));
        // The local and the player's document both hold 111, so the amount alone can't tell which
        // was kept; the key in the history file's name below does that.
        Write(MainPath(key), DocumentJson(111));

        var provider = Started();

        Assert.Equal(333, provider.Data.ChalksAmount);
        Assert.Equal(Now, provider.Data.LastChange);
        // The test asks for no save itself, so finding 333 on disk shows that the replacement
        // wrote it.
        Assert.Equal(333, ReadMain(key).ChalksAmount);
        var kept = Assert.Single(Directory.GetFiles(PathResolver.SavesHistoryFolderPath, key + "_replaced_*.h"));
        Assert.Equal(111, ReadEnciphered(kept).ChalksAmount);
        Assert.Contains(Logs.Warnings, e => e.Message.Contains("A set-data action replaced the saved document", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three unusable documents: nothing at all, an object with a member of the wrong type, and
    /// JSON that isn't an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"AssetVersion\": \"two\"}")]
    [InlineData("[1, 2]")]
    public void A_set_data_action_without_a_usable_document_keeps_the_loaded_one(string document)
    {
        SignInPlayer("player-10");
        Write(MainPath(PathResolver.UserFileName(new AppUser("player-10", true))), DocumentJson(111));
        Storage.PendingSetData.Add(document);

        var provider = Started();

        Assert.Equal(111, provider.Data.ChalksAmount);
        // An empty document is passed over without an error, while the two malformed ones must
        // each be reported.
        Assert.Equal(!string.IsNullOrEmpty(document), Logs.Errors.Any(e => e.Exception?.Message == "RPC set data failed"));
    }

    [Fact]
    public void A_failed_read_of_the_pending_actions_is_reported_and_the_loaded_document_is_used()
    {
        SignInPlayer("player-11");
        Write(MainPath(PathResolver.UserFileName(new AppUser("player-11", true))), DocumentJson(111));
        Storage.QueryFailure = new IOException("offline");

        var provider = Started();

        Assert.Equal(111, provider.Data.ChalksAmount);
        // The storage failure arrives wrapped in another exception, so the IOException is looked
        // for one level down.
        Assert.Contains(Logs.Errors, e => e.Exception?.InnerException is IOException);
    }

    [Fact]
    public void An_important_change_asks_for_the_debounced_write_then_announces_the_change()
    {
        var provider = Started();
        // Writes what start-up left unsaved, so the later file check concerns the chalks added
        // below. Clearing the list likewise drops the UserChanged raised by the start.
        provider.ForceSave();
        _reasons.Clear();

        provider.Data.AddChalks(10);

        Assert.Equal([UpdateReason.DataCallback], _reasons);
        // No save is forced after the change; 2.1 s of game time must be enough for the delayed
        // write to happen.
        Step(2.1);
        Assert.Equal(provider.Data.ChalksAmount, ReadMain(LocalKey).ChalksAmount);
    }

    [Fact]
    public void Focus_lost_and_gained_and_the_quit_each_write_at_once()
    {
        var provider = Started();
        provider.Data.AddChalks(1);
        // The file is read straight after each focus change with no Step between, so the debounced
        // write can't be what stored the amount.
        Runtime.SetFocus(false);
        Assert.Equal(provider.Data.ChalksAmount, ReadMain(LocalKey).ChalksAmount);

        provider.Data.AddChalks(1);
        Runtime.SetFocus(true);
        Assert.Equal(provider.Data.ChalksAmount, ReadMain(LocalKey).ChalksAmount);

        // A map choice is used for the last part because the earlier writes didn't contain it. The
        // quit takes effect in the single frame stepped below, which at 1/60 s is far too short
        // for the debounced write.
        Assert.True(provider.Data.ChoseMap(DefaultMap));
        Application.Quit();
        Runtime.Step(1.0 / 60);
        Assert.False(Runtime.IsRunning);
        Assert.Equal(DefaultMap, ReadMain(LocalKey).SelectedMap);
    }

    [Fact]
    public void A_throwing_subscriber_is_reported_and_the_later_ones_still_hear_the_change()
    {
        var provider = Started();
        var heard = 0;
        // The throwing handler is added before the counting one. Raising the event as a plain
        // multicast call would stop at the exception and leave heard at 0.
        provider.DataChanged += (_, _) => throw new InvalidOperationException("broken widget");
        provider.DataChanged += (_, _) => heard++;

        Assert.True(provider.Data.ChoseHero(DefaultHero));

        Assert.Equal(1, heard);
        Assert.Contains(Logs.Errors, e => e.Message.Contains("broken widget", StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_during_the_pause_is_committed_when_it_ends()
    {
        var synchronizer = NewSynchronizer();
        var provider = Started(synchronizer);
        // With everything written before the first pause, pausing and resuming without a change
        // must leave no commit waiting.
        provider.ForceSave();
        provider.PauseSync();
        provider.ResumeSync();
        Assert.False(synchronizer.IsCommitPending);

        provider.PauseSync();
        Assert.True(provider.Data.ChoseHero(DefaultHero));
        // Saving during the pause leaves the commit pending instead of carrying it out; ResumeSync
        // then has to clear it.
        provider.ForceSave();
        Assert.True(synchronizer.IsCommitPending);
        provider.ResumeSync();
        Assert.False(synchronizer.IsCommitPending);
    }

    /// <summary>
    /// Gives the platform and the backend account the same player id, since a mismatch between them
    /// leads to a sign-out.
    /// </summary>
    private void SignInPlayer(string id)
    {
        PlatformSignsIn(id);
        Auth.NextPlayerId = id;
    }

    /// <summary>
    /// The handler must be attached before Initialize, or the UserChanged raised during start-up
    /// would be missed.
    /// </summary>
    private SavesProvider Started(CloudDataSynchronizer? synchronizer = null)
    {
        var provider = NewProvider(synchronizer);
        provider.DataChanged += (_, reason) => _reasons.Add(reason);
        Initialize(provider);
        return provider;
    }
}
