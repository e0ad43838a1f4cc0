/*
 * Starts the whole set of backend services through the initializer and checks which of them run
 * when a step fails. The constructor registers the services in the global context, and each
 * start-up test then arranges its faults before it runs Initialize. The assertions show the order:
 * dependency check, crash reporter, pick-up of the signed-in account, then remote configuration,
 * storage, analytics and messaging. Service state is read back through the context and the local
 * platform.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine.Online;
using Skarnvale.Platform;
using SkarnvaleOnECS.Services;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Wrappers;

namespace Skarnvale.Game.Tests.Services.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class BackendInitializerTests : OnlineFixture
{
    private readonly IExternalServicesInitializer _backend;

    /// <summary>
    /// Registers without initialising, which leaves a test free to change the platform before
    /// start-up.
    /// </summary>
    public BackendInitializerTests()
    {
        _backend = ExternalServicesInitializer.FastCreate(Context.Global);
        _backend.RegisterServices();
    }

    private static IRemoteStorageService Storage => Context.Global.Get<IRemoteStorageService>();

    private static IRemoteConfigService Config => Context.Global.Get<IRemoteConfigService>();

    [Fact]
    public void With_the_dependencies_available_every_service_starts()
    {
        // Logged before the reporter is initialised, so the message waits in the queue; the single
        // report below is its replay during start-up.
        CrashReporter.Instance.Log("before the backend");
        Platform.Accounts.GamesPlayerId = LocalAccounts.DefaultGamesPlayerId;

        Run(_backend.Initialize);

        Assert.True(CrashReporter.Instance.IsInitialized);
        Assert.Single(Platform.CrashReports.Reports);
        Assert.NotNull(Storage.UserSaves);
        Assert.True(Config.Config.SelectDifficultyFeature);
        Assert.True(Platform.Analytics.CollectionEnabled);
        Assert.True(Platform.Messaging.HasListeners);
        Assert.Empty(Logs.Errors);
        // The crash reporter has started in this test, so its handling of uncaught exceptions as
        // fatal is switched off again before the test ends.
        Platform.CrashReports.ReportUncaughtExceptionsAsFatal = false;
    }

    [Theory]
    [InlineData(BackendDependencyStatus.UnavailableMissing)]
    [InlineData(BackendDependencyStatus.UnavailableUpdateRequired)]
    [InlineData(BackendDependencyStatus.UnavailableOther)]
    public void A_failed_dependency_check_is_logged_with_its_status_and_no_service_starts(BackendDependencyStatus status)
    {
        Platform.Core.Status = status;
        CrashReporter.Instance.Log("queued for good");

        Run(_backend.Initialize);

        // The message is the fixed prefix followed by the name of the status, for example
        // UnavailableMissing.
        Assert.Single(Logs.Errors, e => e.Message == BackendInitializer.DependenciesFailedLog + status);
        Assert.False(CrashReporter.Instance.IsInitialized);
        // The message stays queued, because a reporter that was not initialised has nowhere to
        // replay it.
        Assert.Equal(1, CrashReporter.QueuedCount);
        Assert.Null(Storage.UserSaves);
        // Not even the built-in defaults are applied, as the configuration service was not
        // started.
        Assert.False(Config.Config.SelectDifficultyFeature);
        Assert.Null(Config.Config.Difficulty.ClassicSettings);
        Assert.False(Platform.Analytics.CollectionEnabled);
        Assert.False(Platform.Messaging.HasListeners);
    }

    [Theory]
    [InlineData("no backend core")]
    [InlineData("check throws")]
    [InlineData("check never answers")]
    public void A_check_that_can_not_be_made_counts_as_failed_and_start_up_goes_on(string why)
    {
        // The three cases are a missing core, a check that throws and one without an answer. In
        // the last, Run can return only if start-up stops waiting by itself.
        if (why == "no backend core")
            Runtime.Online.Core = null;
        else
            Faults.Next(LocalBackendCore.CheckOperation, why == "check throws" ? FaultStep.Throw("core broken") : FaultStep.Never);

        Run(_backend.Initialize);

        // Just the prefix is compared, since no status came back from a check in these cases.
        Assert.Contains(Logs.Errors, e => e.Message.StartsWith(BackendInitializer.DependenciesFailedLog, StringComparison.Ordinal));
        Assert.Null(Storage.UserSaves);
    }

    [Fact]
    public void A_failing_sign_in_pick_up_faults_the_start_before_the_other_four_begin()
    {
        // Picking up the account reads CurrentUser, which throws here. The crash reporter is
        // already up by then, while storage and analytics are not, which fixes the position of
        // this step.
        Runtime.Online.Accounts = new BrokenAccounts();

        var failure = Assert.Throws<InvalidOperationException>(() => Run(_backend.Initialize));

        Assert.Equal("account store unreadable", failure.Message);
        Assert.True(CrashReporter.Instance.IsInitialized);
        Assert.Null(Storage.UserSaves);
        Assert.False(Platform.Analytics.CollectionEnabled);
        Platform.CrashReports.ReportUncaughtExceptionsAsFatal = false;
    }

    [Fact]
    public void One_of_the_four_failing_faults_the_start_while_the_others_still_start()
    {
        // Breaks the configuration service alone. The other three must still come up, so a failure
        // may not cancel or skip its neighbours, and it is passed on once they have started.
        Faults.Next(LocalRemoteConfig.SetDefaultsOperation, FaultStep.Throw("config service broken"));

        var failure = Assert.Throws<PlatformFaultException>(() => Run(_backend.Initialize));

        Assert.Equal("config service broken", failure.Message);
        Assert.NotNull(Storage.UserSaves);
        Assert.True(Platform.Analytics.CollectionEnabled);
        Assert.True(Platform.Messaging.HasListeners);
        Platform.CrashReports.ReportUncaughtExceptionsAsFatal = false;
    }

    [Fact]
    public void A_crash_report_that_fails_in_the_replay_is_logged_and_start_up_goes_on()
    {
        // Two messages wait but a single fault is queued. No report is stored at all, so the
        // replay ends at the first failure and does not go on to the second message.
        CrashReporter.Instance.Log("one");
        CrashReporter.Instance.Log("two");
        Faults.Next("crash.log", FaultStep.Throw("report store full"));

        Run(_backend.Initialize);

        Assert.Contains(Logs.Errors, e => e.Message.Contains("report store full", StringComparison.Ordinal));
        Assert.Empty(Platform.CrashReports.Reports);
        Assert.NotNull(Storage.UserSaves);
        Platform.CrashReports.ReportUncaughtExceptionsAsFatal = false;
    }

    [Fact]
    public void The_five_services_are_registered_under_their_interfaces_once()
    {
        Assert.NotNull(Context.Global.Get<IAnalyticsService>());
        Assert.NotNull(Context.Global.Get<IMessagingService>());
        Assert.NotNull(Context.Global.Get<IAuthService>());
        // Two lookups must return the same object, so a registration stands for one shared
        // instance.
        Assert.Same(Storage, Context.Global.Get<IRemoteStorageService>());

        // The constructor has registered the services already, so a second round is refused.
        Assert.ThrowsAny<Exception>(_backend.RegisterServices);
    }

    /// <summary>
    /// The other members throw a different exception type. Assert.Throws wants the exact type, so a
    /// start-up that signed in or out instead of reading CurrentUser would fail the test.
    /// </summary>
    private sealed class BrokenAccounts : IAccountBackend
    {
        public BackendAccount? CurrentUser => throw new InvalidOperationException("account store unreadable");

        public Task<BackendAccount> SignInWithServerCodeAsync(string serverCode) => throw new NotSupportedException();

        public void SignOut() => throw new NotSupportedException();
    }
}
