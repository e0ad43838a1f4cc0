/*
 * Checks how a FaultScript decides the outcome of a named operation, from steps queued with Next,
 * standing steps set with Always, or a JSON file read by Load. Run gets the operation's name and a
 * delegate for the normal answer, and the tests look at whether that answer, a scripted one, a
 * fault or nothing comes back. Take hands out the step itself.
 */
using Skarnvale.Engine;

namespace Skarnvale.Platform.Tests;

public sealed class FaultScriptTests
{
    [Fact]
    public async Task Scripted_steps_are_taken_one_per_call_then_calls_succeed()
    {
        var script = new FaultScript().Next("op", FaultStep.Throw("first"), FaultStep.Answer("7"));

        await Assert.ThrowsAsync<PlatformFaultException>(() => script.Run("op", () => 1, int.Parse));
        // The last argument of Run turns the text of an answer step into the result type, so "7"
        // gives 7 instead of the delegate's 1. The next call finds both steps used up and gets the
        // 1.
        Assert.Equal(7, await script.Run("op", () => 1, int.Parse));
        Assert.Equal(1, await script.Run("op", () => 1, int.Parse));
    }

    [Fact]
    public async Task An_always_step_holds_for_every_call_and_a_never_step_never_answers()
    {
        var script = new FaultScript().Always("op", FaultStep.Never);

        // The tasks are only looked at, since awaiting one that never completes would hang the
        // test.
        Assert.False(script.Run("op", () => 1).IsCompleted);
        Assert.False(script.Run("op", () => 1).IsCompleted);
        script.Clear();
        Assert.Equal(1, await script.Run("op", () => 1));
    }

    [Fact]
    public async Task A_worker_step_answers_from_another_thread()
    {
        var script = new FaultScript().Next("op", FaultStep.Worker);
        var caller = Environment.CurrentManagedThreadId;

        // The delegate returns the id of the thread it runs on, so the comparison shows where the
        // answer was made.
        var answeredOn = await script.Run("op", () => Environment.CurrentManagedThreadId);

        Assert.NotEqual(caller, answeredOn);
        // The worker counts itself done just after it hands over the answer.
        Assert.True(SpinWait.SpinUntil(() => script.WorkersRunning == 0, TimeSpan.FromSeconds(30)), "the worker never counted itself done");
    }

    [Fact]
    public async Task The_file_sets_sequences_and_standing_steps()
    {
        using var folder = new PlatformFolder();
        // An array is a sequence used up call by call, a single object is a step that stays. So
        // the second fetch succeeds, while core.check gives the same value twice.
        File.WriteAllText(folder.File(FaultScript.FileName), """
            {
              "remoteConfig.fetch": [ { "kind": "throw", "message": "offline" } ],
              "core.check": { "kind": "answer", "value": "UnavailableMissing" }
            }
            """);

        var script = FaultScript.Load(folder.File(FaultScript.FileName));

        var failure = await Assert.ThrowsAsync<PlatformFaultException>(() => script.Run("remoteConfig.fetch", () => true));
        Assert.Equal("offline", failure.Message);
        Assert.True(await script.Run("remoteConfig.fetch", () => true));
        Assert.Equal("UnavailableMissing", script.Take("core.check").Value);
        Assert.Equal("UnavailableMissing", script.Take("core.check").Value);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[ 1, 2 ]")]
    [InlineData("""{ "op": { "kind": "explode" } }""")]
    [InlineData("""{ "op": { "message": "no kind" } }""")]
    [InlineData("""{ "op": 5 }""")]
    [InlineData("""{ "op": { "kind": "delay", "seconds": -1 } }""")]
    public async Task A_damaged_file_is_logged_and_scripts_nothing(string text)
    {
        using var folder = new PlatformFolder();
        using var logs = new LogCapture();
        File.WriteAllText(folder.File(FaultScript.FileName), text);

        var script = FaultScript.Load(folder.File(FaultScript.FileName));

        // The delegate's own 1 comes back, so no step for "op" was taken from the damaged file,
        // and Load didn't throw.
        Assert.Equal(1, await script.Run("op", () => 1));
        Assert.Contains(logs.Errors, e => e.Message.Contains("fault script", StringComparison.Ordinal));
    }
}
