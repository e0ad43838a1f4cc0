/*
 * Tests the update window's version check in two layers: the plain comparison in IsUpdateFound,
 * and the whole request from RequestVersionCheck to a shown window or a logged line. A request
 * test first sets Runtime.Online.WebHost, then starts the check and calls Step so that the
 * window's routine can see the answer. FakeHost gives a fixed text, a failure or a task held until
 * cancellation, and records what it was asked. AnsweredAtOnce instead wraps a client of a real
 * local host.
 */
using System.Globalization;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Windows;

[Collection(GlobalStateCollection.Name)]
public sealed class UpdateFoundWindowTests : WindowsFixture
{
    /// <summary>
    /// Parts compare as numbers, so 1.4.10 is newer than 1.4.2 although it sorts lower as text.
    /// Against 1.4, the version 1.4.1 shares only two positions, both equal, and does not count as
    /// newer. A trailing b on the application's version and white space around published parts are
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("1.4.2b", "1.4.10", true)]
    [InlineData("1.4.2b", "1.4.2", false)]
    [InlineData("1.4.2b", "1.5", true)]
    [InlineData("1.4.2b", "1.3.9", false)]
    [InlineData("1.4", "1.4.1", false)]
    [InlineData("1.4.2", "1.4.10\n", true)]
    [InlineData("1.4.2", " 2 . 0 \r\n", true)]
    [InlineData("2.0.0", "1.99.99", false)]
    public void Versions_compare_number_by_number_on_their_common_positions(string application, string published, bool newer) =>
        Assert.Equal(newer, UpdateFoundWindow.IsUpdateFound(application, published));

    /// <summary>
    /// The tolerance is narrow: 1.4.2b is accepted above, but 1.4.2c is not, and the empty part
    /// between the dots of 1..4 is an error and not a zero.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", "1..4")]
    [InlineData("1.4.2", "1.4.x")]
    [InlineData("1.4.2", "")]
    [InlineData("1.4.2", "<html>")]
    [InlineData("1.4.2c", "1.4.3")]
    public void A_part_that_is_not_a_whole_number_is_a_format_error(string application, string published) =>
        Assert.Throws<FormatException>(() => UpdateFoundWindow.IsUpdateFound(application, published));

    [Fact]
    public void The_comparison_does_not_depend_on_the_players_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose minus sign is not "-".
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            Assert.True(UpdateFoundWindow.IsUpdateFound("1.4.2", "1.4.10"));
            // U+2212 is the Swedish minus sign, so parsing by the current culture would read the
            // last part as -3 and throw nothing.
            Assert.Throws<FormatException>(() => UpdateFoundWindow.IsUpdateFound("1.4.2", "1.4.\u22123"));
        }
        finally
        {
            // The culture stays with the thread, which later tests may run on.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_newer_published_version_shows_the_window_and_later_requests_show_it_without_asking()
    {
        var host = new FakeHost { Answer = "999.0" };
        Runtime.Online.WebHost = host;
        var update = Global<UpdateFoundWindow>();
        update.RequestVersionCheck();
        Step(0.1);
        Assert.True(update.Visible);
        Assert.True(update.FoundUpdate);
        Assert.Equal(["/version.txt"], host.Asked);

        update.CloseClick();
        // The update found before is remembered, so the window shows without a Step in between and
        // the host is not asked again.
        update.RequestVersionCheck();
        Assert.True(update.Visible);
        Assert.Single(host.Asked);
    }

    /// <summary>
    /// The rows stand for a version that is not newer, one that cannot be parsed, and a request
    /// that fails, since FakeHost turns null into a faulted task.
    /// </summary>
    [Theory]
    [InlineData("0.0.1")]
    [InlineData("1.x")]
    [InlineData(null)]
    public void An_older_a_bad_or_a_failed_answer_shows_nothing_and_the_next_menu_asks_again(string? answer)
    {
        var host = new FakeHost { Answer = answer };
        Runtime.Online.WebHost = host;
        var update = Global<UpdateFoundWindow>();
        update.RequestVersionCheck();
        Step(0.1);
        Assert.False(update.Visible);
        Assert.Null(Windows.Current);
        if (answer == "1.x")
            Assert.True(Logs.Contains(LogLevel.Error, "version check"));
        // A check that found nothing must be neither remembered nor left pending, or this second
        // request would not reach the host.
        update.RequestVersionCheck();
        Step(0.1);
        Assert.Equal(2, host.Asked.Count);
    }

    [Fact]
    public void An_answer_that_takes_longer_than_4_seconds_shows_nothing_and_the_request_is_released()
    {
        var host = new FakeHost { Hold = true };
        Runtime.Online.WebHost = host;
        var update = Global<UpdateFoundWindow>();
        update.RequestVersionCheck();
        // The first request is still held, so this one must not ask the host again.
        update.RequestVersionCheck();
        // The steps add up to 3.5 and then 4.5 seconds, one on each side of the limit. Released is
        // set by the cancellation callback, so it shows that the token was cancelled and the
        // request not just forgotten.
        Step(3.5);
        Assert.Single(host.Asked);
        Assert.False(host.Released);
        Step(1);
        Assert.True(host.Released);
        Assert.Equal(UpdateFoundWindow.RequestTimeout, host.Timeout);
        Assert.False(update.Visible);
    }

    [Fact]
    public void Without_a_web_host_the_check_fails_quietly()
    {
        Runtime.Online.WebHost = null;
        Global<UpdateFoundWindow>().RequestVersionCheck();
        Step(0.1);
        Assert.Null(Windows.Current);
        // Having no host is an ordinary state and not an error, unlike an answer that cannot be
        // parsed.
        Assert.False(Logs.Contains(LogLevel.Error, "version"));
    }

    [Theory]
    [InlineData("999.0", true)]
    [InlineData("0.0.1", false)]
    public void The_maker_s_own_host_answers_the_version_check(string published, bool shown)
    {
        var root = Path.Combine(Path.GetTempPath(), "skarnvale-host-tests-" + Guid.NewGuid().ToString("N"));
        Skarnvale.WebHost.HostContent.Prepare(root, videos: false, version: published);
        try
        {
            // Both using variables are disposed when the try block ends, client first, so the host
            // is gone before the finally deletes its directory.
            using var host = new Skarnvale.WebHost.MakerWebHost(root);
            using var client = new Skarnvale.Platform.LocalWebHost(new Uri(host.BaseAddress));
            // Step advances game time and not the network, so the answer has to be in before the
            // routine looks for it.
            Runtime.Online.WebHost = new AnsweredAtOnce(client);
            var update = Global<UpdateFoundWindow>();
            // Clearing here keeps log lines from the startup out of the check for a failed version
            // check below.
            Logs.Clear();
            update.RequestVersionCheck();
            Step(0.1);
            Assert.Equal("/version.txt", host.LastRequest);
            Assert.Equal(shown, update.Visible);
            Assert.DoesNotContain(Logs.Entries, e => e.Message.StartsWith("No version check", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_host_without_the_version_file_is_logged_with_its_answer()
    {
        var root = Path.Combine(Path.GetTempPath(), "skarnvale-host-tests-" + Guid.NewGuid().ToString("N"));
        // The directory exists but stays empty, so the host runs and answers 404 for the version
        // file.
        Directory.CreateDirectory(root);
        try
        {
            using var host = new Skarnvale.WebHost.MakerWebHost(root);
            using var client = new Skarnvale.Platform.LocalWebHost(new Uri(host.BaseAddress));
            Runtime.Online.WebHost = new AnsweredAtOnce(client);
            Global<UpdateFoundWindow>().RequestVersionCheck();
            Step(0.1);
            Assert.True(Logs.Contains(LogLevel.Info, "No version check: the web host answered 404 (NotFound) for /version.txt."));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The real host's answer, waited for before the window's routine looks: the test needs no clock of its own.</summary>
    private sealed class AnsweredAtOnce(IWebHostBackend inner) : IWebHostBackend
    {
        public Task<string> GetTextAsync(string path, TimeSpan timeout, CancellationToken cancellation)
        {
            // Waiting on the handle does not throw when the request fails, so the faulted task
            // goes back to the window as it is. After the timeout an unfinished task is returned.
            var answer = inner.GetTextAsync(path, timeout, cancellation);
            ((IAsyncResult)answer).AsyncWaitHandle.WaitOne(timeout);
            return answer;
        }
    }

    private sealed class FakeHost : IWebHostBackend
    {
        public string? Answer { get; init; }

        public bool Hold { get; init; }

        public List<string> Asked { get; } = [];

        public TimeSpan Timeout { get; private set; }

        public bool Released { get; private set; }

        public Task<string> GetTextAsync(string path, TimeSpan timeout, CancellationToken cancellation)
        {
            // Recorded before the branches, so held and failed requests count as asked too.
            Asked.Add(path);
            Timeout = timeout;
            if (Hold)
            {
                // Nothing but the cancellation completes this task.
                var pending = new TaskCompletionSource<string>();
                cancellation.Register(() =>
                {
                    Released = true;
                    pending.TrySetCanceled();
                });
                return pending.Task;
            }

            return Answer == null
                ? Task.FromException<string>(new HttpRequestException("offline"))
                : Task.FromResult(Answer);
        }
    }
}
