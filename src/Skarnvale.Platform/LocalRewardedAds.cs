/*
 * Plays a rewarded advert as a delay followed by one callback, with an outcome taken from a
 * settings file or from constructor arguments. The settings are read at construction and land in
 * properties that can be changed later; ShowRewardedVideo takes their values at the call, and a
 * pool thread delivers the result. Showing does not depend on Initialize, which sets a flag and
 * logs.
 */
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// Rewarded video adverts on the desktop, which has none: <c>platform/adverts.json</c> says whether one is
/// "Available" (default true), after how many "DelaySeconds" it ends (default 2) and how ("Result": "Completed",
/// "Skipped" or "Failed"; default "Completed"). The answer comes from a worker thread, as a real advert's does.
/// </summary>
public sealed class LocalRewardedAds : IRewardedAdsBackend
{
    public const string FileName = "adverts.json";

    public LocalRewardedAds(string folder)
        : this(Read(Path.Combine(folder, FileName)))
    {
    }

    /// <summary>
    /// The folder constructor ends here too, through the private one that unpacks Read's tuple, so
    /// the negative-delay check covers both routes. Zero is allowed and means no wait.
    /// </summary>
    public LocalRewardedAds(bool available, TimeSpan delay, RewardedAdResult result)
    {
        if (delay < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(delay), "The advert's delay can't be negative.");
        IsRewardedVideoAvailable = available;
        Delay = delay;
        Result = result;
    }

    private LocalRewardedAds((bool Available, TimeSpan Delay, RewardedAdResult Result) settings)
        : this(settings.Available, settings.Delay, settings.Result)
    {
    }

    public bool IsRewardedVideoAvailable { get; set; }

    public TimeSpan Delay { get; set; }

    public RewardedAdResult Result { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Videos shown so far.</summary>
    public int Shown { get; private set; }

    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        Log.Info("Rewarded adverts ready (stand-in): " + (IsRewardedVideoAvailable ? "an advert is available." : "no advert is available."));
    }

    public void ShowRewardedVideo(Action<RewardedAdResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Shown++;
        // Both values are taken before the task starts, so changing a property while an advert
        // runs does not alter how that advert ends. With no advert available the callback still
        // comes, after the same delay, as Failed, and the call still counts in Shown.
        var (delay, result) = (Delay, IsRewardedVideoAvailable ? Result : RewardedAdResult.Failed);
        Log.Info("Rewarded advert shown (stand-in): it ends as " + result + " after " + delay.TotalSeconds + " s.");
        _ = Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero)
                await Task.Delay(delay).ConfigureAwait(false);
            completed(result);
        });
    }

    private static (bool, TimeSpan, RewardedAdResult) Read(string path)
    {
        var root = StandInFile.ReadObject(path, "adverts settings");
        var available = true;
        var delay = TimeSpan.FromSeconds(2);
        var result = RewardedAdResult.Completed;
        if (root == null)
            return (available, delay, result);
        // The indexer gives null for a missing key and for a JSON null alike, so both keep the
        // default without a log entry; a value of the wrong kind, such as the text "yes", is
        // logged. The two settings below follow the same pattern.
        if (root["Available"] is JsonValue a && a.TryGetValue<bool>(out var isAvailable))
            available = isAvailable;
        else if (root["Available"] != null)
            Log.Error("The advert setting \"Available\" must be true or false; true is used.");
        if (root["DelaySeconds"] is JsonValue d && d.TryGetValue<double>(out var seconds) && seconds >= 0 && double.IsFinite(seconds))
            delay = TimeSpan.FromSeconds(seconds);
        else if (root["DelaySeconds"] != null)
            Log.Error("The advert setting \"DelaySeconds\" must be a number of seconds, 0 or more; 2 is used.");
        // TryParse also accepts numbers written as text, so IsDefined is needed to refuse one that
        // matches no member. Case is ignored: "skipped" gives Skipped.
        if (root["Result"] is JsonValue r && r.TryGetValue<string>(out var text)
            && Enum.TryParse<RewardedAdResult>(text, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed))
            result = parsed;
        else if (root["Result"] != null)
            Log.Error("The advert setting \"Result\" must be \"Completed\", \"Skipped\" or \"Failed\"; \"Completed\" is used.");
        return (available, delay, result);
    }
}
