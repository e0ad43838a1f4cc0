/*
 * Checks signing in, picking up a kept account and signing out through the authentication backend,
 * with the local platform answering the calls. A sign-in first asks for a server code and then
 * exchanges it for an account, so tests can queue a fault at either stage before they start it.
 * The outcome is read from the returned flag, the user properties, the logged errors and the
 * number of UserChanged events. Run drives a call to its end, while Start, Step and Finish let a
 * test look at it halfway.
 */
using Skarnvale.Engine;
using Skarnvale.Platform;
using SkarnvaleOnECS.Wrappers.Auth;

namespace Skarnvale.Game.Tests.Services.Wrappers;

[Collection(GlobalStateCollection.Name)]
public sealed class AuthServiceTests : OnlineFixture
{
    private readonly AuthServiceBackend _auth = new();
    private int _changes;

    /// <summary>
    /// Subscribed before any test acts, so _changes covers the events from the first call on, and
    /// this handler comes first in the invocation order.
    /// </summary>
    public AuthServiceTests() => _auth.UserChanged += () => _changes++;

    [Fact]
    public void Sign_in_with_a_server_code_links_the_game_services_player_and_is_kept_for_the_next_launch()
    {
        Assert.True(Run(_auth.SignIn));

        Assert.True(_auth.IsAuthenticated);
        Assert.Equal(1, _changes);
        Assert.Equal(LocalAccounts.DefaultGamesPlayerId, _auth.ProviderBasedIds[LocalAccounts.GamesProviderId]);
        var account = _auth.UserId!;

        // The next launch is played by a relaunch plus a new backend, so the account found below
        // must come from what the platform kept, not from the old object.
        Relaunch();
        var next = new AuthServiceBackend();
        var raised = 0;
        next.UserChanged += () => raised++;
        // The kept account is not visible through the provider ids until Initialize has picked it
        // up.
        Assert.Empty(next.ProviderBasedIds);
        Run(next.Initialize);

        Assert.Equal(account, next.UserId);
        Assert.Equal(1, raised);
        Assert.Equal(LocalAccounts.DefaultGamesPlayerId, next.ProviderBasedIds[LocalAccounts.GamesProviderId]);
        // Assert.Single returns the one matching entry, which also proves that the line is logged
        // once. The full account id must not appear in it.
        var line = Assert.Single(Logs.Warnings, w => w.Message.StartsWith("UserInfo: Id: ", StringComparison.Ordinal)).Message;
        Assert.DoesNotContain(account, line);
        Assert.Contains("[Provider: " + LocalAccounts.GamesProviderId + ", Id: ", line);
    }

    [Fact]
    public void Initialize_without_a_kept_account_raises_nothing()
    {
        Run(_auth.Initialize);

        Assert.Equal(0, _changes);
        Assert.Empty(_auth.ProviderBasedIds);
        Assert.False(_auth.IsAuthenticated);
        Assert.Null(_auth.UserId);
    }

    /// <summary>
    /// The data is static and has no platform of its own, so each entry carries an action that the
    /// test applies to its fixture's platform. The faults must be queued before SignIn starts, as
    /// they take effect at the next call of the named operation.
    /// </summary>
    public static TheoryData<string, Action<LocalPlatform>> FailedSignIns => new()
    {
        { "no code", p => p.Faults.Next(LocalAccounts.ServerCodeOperation, FaultStep.Answer("")) },
        { "code request failed", p => p.Faults.Next(LocalAccounts.ServerCodeOperation, FaultStep.Throw("games services offline")) },
        { "code refused", p => p.Faults.Next(LocalAccounts.ServerCodeOperation, FaultStep.Answer("forged-code")) },
        { "sign-in failed", p => p.Faults.Next(LocalAccounts.SignInOperation, FaultStep.Throw("auth offline")) },
        { "no code ever", p => p.Faults.Next(LocalAccounts.ServerCodeOperation, FaultStep.Never) },
        { "sign-in never answers", p => p.Faults.Next(LocalAccounts.SignInOperation, FaultStep.Never) },
        { "no game-services player", p => p.Accounts.GamesPlayerId = null },
    };

    [Theory]
    [MemberData(nameof(FailedSignIns))]
    public void A_failed_sign_in_answers_false_reports_the_error_and_raises_nothing(string why, Action<LocalPlatform> arrange)
    {
        arrange(Platform);

        // The label has no effect on the run; it is the message shown if this assertion fails.
        Assert.False(Run(_auth.SignIn), why);

        Assert.Equal(0, _changes);
        Assert.False(_auth.IsAuthenticated);
        Assert.Empty(_auth.ProviderBasedIds);
        Assert.NotEmpty(Logs.Errors);
        Assert.Equal(1, SkarnvaleOnECS.Services.Wrappers.CrashReporter.QueuedCount);
    }

    [Fact]
    public void A_server_code_that_never_comes_gives_up_after_the_call_time_out()
    {
        Runtime.Online.CallTimeout = TimeSpan.FromSeconds(3);
        Faults.Next(LocalAccounts.ServerCodeOperation, FaultStep.Never);
        var signIn = Start(_auth.SignIn);

        // Stepping to 2.9 seconds stays below the limit of 3, and another 0.2 makes 3.1, which
        // passes it.
        Step(2.9);
        Assert.False(signIn.IsCompleted);
        Step(0.2);

        Assert.True(signIn.IsCompleted);
        // The time-out ends as an ordinary false answer; the TimeoutException is found in the log
        // instead of being thrown here.
        Assert.False(Finish(signIn));
        Assert.Contains(Logs.Errors, e => e.Exception is TimeoutException);
    }

    [Fact]
    public void Sign_out_raises_only_when_signed_in()
    {
        _auth.SignOut();
        Assert.Equal(0, _changes);

        Run(_auth.SignIn);
        _auth.SignOut();

        // One event from the sign-in and one from the sign-out; the first SignOut, made while
        // nobody was signed in, added none.
        Assert.Equal(2, _changes);
        Assert.False(_auth.IsAuthenticated);
        Assert.Empty(_auth.ProviderBasedIds);
    }

    [Fact]
    public void A_removed_handler_is_not_called_and_a_failing_one_does_not_stop_the_others()
    {
        var removed = 0;
        void Removed() => removed++;
        _auth.UserChanged += Removed;
        _auth.UserChanged -= Removed;
        // The throwing handler sits between the counter from the constructor and the one added
        // below. A plain delegate invocation would stop here and leave after at 0, so handlers
        // have to be called and guarded one by one.
        _auth.UserChanged += () => throw new InvalidOperationException("widget broke");
        var after = 0;
        _auth.UserChanged += () => after++;

        Assert.True(Run(_auth.SignIn));

        Assert.Equal(0, removed);
        Assert.Equal(1, _changes);
        Assert.Equal(1, after);
        Assert.Contains(Logs.Errors, e => e.Message.Contains("widget broke"));
    }

    [Fact]
    public void Without_the_authentication_service_nobody_is_signed_in_and_sign_in_answers_false()
    {
        Runtime.Online.Accounts = null;

        Assert.Null(_auth.UserId);
        Assert.False(_auth.IsAuthenticated);
        Assert.False(Run(_auth.SignIn));
    }

    [Fact]
    public void A_code_answered_on_a_worker_thread_continues_on_the_main_thread()
    {
        // Both stages answer from a worker thread, so neither continuation gets back to the main
        // thread by luck.
        Faults.Next(LocalAccounts.ServerCodeOperation, FaultStep.Worker);
        Faults.Next(LocalAccounts.SignInOperation, FaultStep.Worker);
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the check fails if the event is not raised at all.
        var raisedOn = -1;
        var onMain = false;
        _auth.UserChanged += () =>
        {
            raisedOn = Environment.CurrentManagedThreadId;
            onMain = MainThread.IsCurrent;
        };

        Assert.True(Run(_auth.SignIn));

        Assert.Equal(mainThread, raisedOn);
        Assert.True(onMain);
    }
}
