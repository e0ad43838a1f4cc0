using System.Collections;
using System.Globalization;
using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>
/// Offers the store page when the version published on the maker's web host ("/version.txt") is newer than the
/// game's. The request runs on the routine host, so it outlives page changes; any failure (no address, no
/// connection, no answer within 4 s, a version text that isn't numbers) shows nothing. Once an update was found,
/// later requests show the window without asking again.
/// </summary>
public sealed partial class UpdateFoundWindow : PopupWindow
{
    public const string VersionPath = "/version.txt";
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(4);
    [Dependency] private SavesProvider _savesProvider = null!;
    [Dependency] private Configuration _configuration = null!;
    [Dependency] private ScriptBehaviour _routineHost = null!;
    private bool _foundUpdate;
    private bool _requesting;

    public bool FoundUpdate => _foundUpdate;

    /// <summary>
    /// Whether <paramref name="publishedVersion"/> is newer than <paramref name="applicationVersion"/> (whose "b"s
    /// are dropped): the first position where both have a number and they differ decides; agreeing on every common
    /// position is not newer. A part that is not a whole number is a <see cref="FormatException"/>.
    /// </summary>
    public static bool IsUpdateFound(string applicationVersion, string publishedVersion)
    {
        ArgumentNullException.ThrowIfNull(applicationVersion);
        ArgumentNullException.ThrowIfNull(publishedVersion);
        var application = Parse(applicationVersion.Replace("b", string.Empty, StringComparison.Ordinal));
        var published = Parse(publishedVersion);
        for (var i = 0; i < application.Length && i < published.Length; i++)
        {
            if (application[i] < published[i])
                return true;
            if (application[i] > published[i])
                return false;
        }

        return false;
    }

    public void RequestVersionCheck()
    {
        if (_foundUpdate)
        {
            Show();
            return;
        }

        // One request at a time: a menu shown again while one is out waits for its answer.
        if (_requesting)
            return;
        _requesting = true;
        _routineHost.StartRoutine(VersionRequest(Application.Version));
    }

    /// <summary>Bound to the store button.</summary>
    public void GoToStoreClick() => SafeClick(() =>
    {
        _configuration.GoToStore();
        Hide();
    });

    protected override void InitInnerState()
    {
        Context.Global.Register(this);
        Player.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized()
    {
    }

    /// <summary>What became of a request that brought no version, in a maintainer's words.</summary>
    private static string WhyNot(Task<string> request) => request.Exception?.GetBaseException() switch
    {
        null when request.IsCanceled => "the request was cancelled.",
        null => $"the web host did not answer within {RequestTimeout.TotalSeconds:0} s.",
        System.Net.Http.HttpRequestException { StatusCode: { } status } => $"the web host answered {(int)status} ({status}) for {VersionPath}.",
        var e => "the web host can't be reached (" + e.Message + ").",
    };

    private static int[] Parse(string version) =>
        version.Split('.').Select(part => int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();

    private IEnumerator VersionRequest(string applicationVersion)
    {
        var cancellation = new CancellationTokenSource();
        var request = MakerWebHost.GetText(VersionPath, RequestTimeout, cancellation.Token);
        var deadline = Time.RealtimeSinceStartup + RequestTimeout.TotalSeconds;
        try
        {
            while (!request.IsCompleted && Time.RealtimeSinceStartup < deadline)
                yield return null;
            if (!request.IsCompletedSuccessfully)
            {
                Log.Info("No version check: " + WhyNot(request));
                yield break;
            }

            bool found;
            try
            {
                found = IsUpdateFound(applicationVersion, request.Result);
            }
            catch (FormatException)
            {
                Log.Error("The version check can't compare '" + applicationVersion + "' with the published version: a part is not a whole number.");
                yield break;
            }

            if (found && EngineObject.Exists(this))
            {
                _foundUpdate = true;
                Show();
            }
        }
        finally
        {
            _requesting = false;
            cancellation.Cancel();
            cancellation.Dispose();
            // A request given up on still ends; its failure is seen here rather than left unobserved.
            _ = request.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
        }
    }
}
