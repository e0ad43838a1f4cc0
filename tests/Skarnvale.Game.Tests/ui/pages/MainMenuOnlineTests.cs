/*
 * Checks the part of the menu's start that needs a backend: preparing the adverts and running the
 * instant actions queued for the player. A hook called before each step records its name and, just
 * ahead of the remote actions, puts the test's own list into the loaded user save. The first start
 * happens inside the base constructor, so a test sets its list and then goes through a run and
 * back to start the menu again.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.UI.Menus;
using Skarnvale.Platform;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.Wrappers.RemoteStorage;
using SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

namespace Skarnvale.Game.Tests.UI.Pages;

/// <summary>The menu's start with the backend up and the player signed in.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuOnlineTests : MenuFixture, IDisposable
{
    /// <summary>
    /// Static because the hook is built in the arguments to the base constructor, where the
    /// instance cannot be used yet. It therefore has to be cleared for each test.
    /// </summary>
    private static readonly List<string> _steps = [];
    /// <summary>
    /// Builds the actions for the next start; while null, the hook leaves the stored list as it is.
    /// </summary>
    private static Func<UserRPCs>? _pending;

    public MainMenuOnlineTests()
        : base(context =>
        {
            MenuPages.SignedIn(context);
            _steps.Clear();
            _pending = null;
            MainMenuPage.BeforeStep = step =>
            {
                _steps.Add(step);
                // What the start-up read from the store, standing in for actions a server queued.
                if (step == MainMenuPage.StepRemoteActions && _pending != null)
                    Storage.UserSaves!.RPCs = _pending();
            };
        })
    {
    }

    private static IRemoteStorageService Storage => Context.Global.Get<IRemoteStorageService>();

    /// <summary>
    /// Hides the base method, and naming IDisposable again on the class makes a call through the
    /// interface land here. Without that the static hook would outlive the test.
    /// </summary>
    public new void Dispose()
    {
        MainMenuPage.BeforeStep = null;
        _pending = null;
        base.Dispose();
    }

    [Fact]
    public void The_start_prepares_the_adverts_and_runs_every_pending_instant_action_once_leaving_the_others()
    {
        Assert.True(((LocalRewardedAds)Runtime.Online.RewardedAds!).IsInitialized);
        Assert.NotNull(Storage.UserSaves);
        Assert.Equal(MainMenuPage.StepRemoteActions, _steps[^1]);

        var first = new CountingAction();
        var second = new CountingAction();
        var data = new SetDataRPC { Data = "{}" };
        // The data action stands between two instant ones, so the run has to pass over it and
        // still reach the second.
        var rpcs = new UserRPCs([first, data, second]);
        // Hands over the same list object, so the test can look at what the start left in it.
        _pending = () => rpcs;
        ReturnFromRun();

        Assert.Equal((1, 1), (first.Runs, second.Runs));
        // Three went in and two were run and removed; the data action stays for whoever consumes
        // its type.
        Assert.Equal(1, rpcs.Count);
        Assert.Same(data, rpcs.Consume<SetDataRPC>().Single());
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Main menu start step", StringComparison.Ordinal));

        // Another start with nothing new queued: run counts still at one show that the finished
        // actions do not come back.
        _pending = null;
        ReturnFromRun();
        Assert.Equal((1, 1), (first.Runs, second.Runs));
    }

    [Fact]
    public void A_failing_action_is_reported_and_the_menu_still_comes_up()
    {
        _pending = () => new UserRPCs([new CountingAction { Fails = true }]);
        ReturnFromRun();
        Assert.True(Logs.Contains(LogLevel.Error, "Main menu start step '" + MainMenuPage.StepRemoteActions + "' failed: the action broke"));
        Assert.True(Menu.IsActive);
    }

    /// <summary>
    /// Starts a run and aborts it so that the menu goes through its start again, then closes the
    /// windows that start may have opened.
    /// </summary>
    private void ReturnFromRun()
    {
        Menu.StartGameClick();
        Step(2);
        var game = Pages.TryGet<GamePage>(out var page) ? page! : throw new InvalidOperationException("No game page.");
        Assert.True(Context.Global.Get<GameManager>().IsPlaying);
        game.AbortGameAndGoToMainMenu();
        Step(2);
        CloseWindows();
    }

    private sealed class CountingAction : InstantRPC
    {
        public int Runs { get; private set; }

        public bool Fails { get; init; }

        public override void Run()
        {
            // Counted before the throw, so a failed attempt counts as a run too.
            Runs++;
            if (Fails)
                throw new InvalidOperationException("the action broke");
        }
    }
}
