/*
 * Checks how an InitializationGroup reaches one of its two outcomes, all initialisers ended or the
 * time-out passed. The constructor loads a scene with an owner and registers the ServiceA that
 * each TestInitializer needs. Group records both events in _outcome, so a second or late event
 * shows up as an extra entry.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Lifecycle;

[Collection(GlobalStateCollection.Name)]
public sealed class InitializationGroupTests : LifecycleFixture
{
    private readonly Host _owner;
    private readonly List<string> _outcome = new();

    public InitializationGroupTests()
    {
        // A lambda cannot assign a readonly field, so the owner passes through a local.
        Host owner = null!;
        LoadScene("Intro", _ => owner = new SceneObject("owner").AddComponent<Host>());
        _owner = owner;
        Context.Global.Register(new ServiceA());
    }

    private InitializationGroup Group(int timeout, params IInitializer[] initializers)
    {
        var group = new InitializationGroup(_owner, timeout, initializers);
        // Subscribed before the group starts, since a group without initialisers can end during
        // StartInitialization.
        group.InitializationEnd += () => _outcome.Add("end");
        group.InitializationError += () => _outcome.Add("error");
        return group;
    }

    [Fact]
    public void The_group_ends_once_every_initialiser_ended_and_the_time_out_is_stopped()
    {
        var first = new TestInitializer();
        var second = new TestInitializer();
        var group = Group(2, first, second);

        group.StartInitialization();
        second.End();
        // A repeated ending must not stand in for the first initialiser, so the group is still
        // waiting after it.
        second.End();
        Assert.Empty(_outcome);
        first.End();
        Runtime.Step(1.0, 4);

        Assert.Equal(["end"], _outcome);
        Assert.True(group.IsInitializationEnded());
        Assert.Same(Context.Global, first.InitializedWith);
        Assert.NotNull(first.A);
    }

    [Fact]
    public void The_time_out_runs_on_the_unscaled_clock_and_later_endings_change_nothing()
    {
        var slow = new TestInitializer();
        var group = Group(2, slow);
        Time.TimeScale = 0.25f;

        group.StartInitialization();
        // Seven steps make 1.75 unscaled seconds, short of the limit of 2; two more reach 2.25. On
        // the scaled clock that would be only about 0.56 and no time-out would occur.
        Runtime.Step(0.25, 7);
        Assert.Empty(_outcome);
        Runtime.Step(0.25, 2);
        slow.End();

        Assert.Equal(["error"], _outcome);
        Assert.False(group.IsInitializationEnded());
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Info && e.Message == "Timeout");
    }

    [Fact]
    public void A_group_with_nothing_to_wait_for_ends_at_once()
    {
        var group = Group(1);

        group.StartInitialization();
        // Runs well past the limit of 1 to show that no error follows the ending.
        Runtime.Step(1.0, 3);

        Assert.Equal(["end"], _outcome);
    }
}
