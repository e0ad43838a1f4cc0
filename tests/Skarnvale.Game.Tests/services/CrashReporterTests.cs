/*
 * Checks how the crash reporter holds calls until it is initialised and then hands them to the
 * platform's report store. The fixture resets the reporter, so each test starts with an empty
 * queue; calls made then only raise QueuedCount, and Initialize replays them in order. The tests
 * also cover the queue's size limit and a replay interrupted by a fault.
 */
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using SkarnvaleOnECS.Services.Wrappers;

namespace Skarnvale.Game.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class CrashReporterTests : OnlineFixture
{
    private IReadOnlyList<JsonObject> Reports => Platform.CrashReports.Reports;

    /// <summary>
    /// Reports with no message are described by their key instead, so a key report reads
    /// "key:Save".
    /// </summary>
    private static string Describe(JsonObject report) => (string)report["kind"]! + ":" + (string?)(report["message"] ?? report["key"]);

    [Fact]
    public void Calls_before_initialisation_reach_the_service_once_each_in_order_and_later_calls_at_once()
    {
        var reporter = CrashReporter.Instance;
        reporter.Log("first");
        reporter.SetKey("Save", "Main");
        reporter.LogException(new InvalidOperationException("early"));
        Assert.Empty(Reports);
        Assert.Equal(3, CrashReporter.QueuedCount);

        reporter.Initialize();
        Assert.Equal(["log:first", "key:Save", "non-fatal:early"], Reports.Select(Describe));
        // The exception report carries the key set before it, so replaying in order matters: an
        // exception sent ahead of its key would lack that context.
        Assert.Equal("Main", (string?)Reports[2]["keys"]!["Save"]);
        Assert.True(Platform.CrashReports.ReportUncaughtExceptionsAsFatal);

        reporter.Log("later");
        Assert.Equal("log:later", Describe(Reports[^1]));
        Assert.Equal(0, CrashReporter.QueuedCount);
        // Initialize turned this flag on, so it is turned off again before the fixture is
        // disposed.
        Platform.CrashReports.ReportUncaughtExceptionsAsFatal = false;
    }

    [Fact]
    public void The_default_handler_writes_the_engine_log_also_while_the_reporter_queues()
    {
        CrashReporter.DefaultErrorHandler(new InvalidDataException("broken save"));

        // The exception goes to the engine log at once and is queued as well, so it can be seen
        // even if the reporter is never initialised.
        Assert.Contains(Logs.Errors, e => e.Exception is InvalidDataException && e.Message.Contains("broken save"));
        Assert.Equal(1, CrashReporter.QueuedCount);
        Assert.Empty(Reports);
    }

    [Fact]
    public void Without_the_backend_the_queue_keeps_the_newest_calls_and_the_replay_tells_how_many_were_dropped()
    {
        for (var i = 0; i < CrashReporter.QueueLimit + 5; i++)
            CrashReporter.Instance.Log("line " + i);
        Assert.Equal(CrashReporter.QueueLimit, CrashReporter.QueuedCount);

        CrashReporter.Instance.Initialize();

        Assert.Equal(CrashReporter.QueueLimit, Reports.Count);
        Assert.Equal("log:line 5", Describe(Reports[0]));
        Assert.Equal("log:line 1004", Describe(Reports[^1]));
        // The warning about dropped calls goes to the engine log and takes no place among the
        // replayed reports.
        Assert.Single(Logs.Warnings, w => w.Message.Contains("5 early calls were dropped"));
        Platform.CrashReports.ReportUncaughtExceptionsAsFatal = false;
    }

    [Fact]
    public void A_replayed_call_that_throws_ends_the_replay()
    {
        CrashReporter.Instance.Log("one");
        CrashReporter.Instance.Log("two");
        CrashReporter.Instance.Log("three");
        // The first replayed log succeeds and the second throws, so the third is not reached.
        Faults.Next("crash.log", Skarnvale.Platform.FaultStep.Succeed, Skarnvale.Platform.FaultStep.Throw("report store full"));

        var failure = Assert.Throws<Skarnvale.Platform.PlatformFaultException>(CrashReporter.Instance.Initialize);

        Assert.Equal("report store full", failure.Message);
        Assert.Equal(["log:one"], Reports.Select(Describe));
        // The queue is empty even though "two" and "three" were not delivered, so a failed replay
        // does not keep them for another attempt.
        Assert.Equal(0, CrashReporter.QueuedCount);
        Platform.CrashReports.ReportUncaughtExceptionsAsFatal = false;
    }
}
