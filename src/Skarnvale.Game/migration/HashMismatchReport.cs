using System.Globalization;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.GameStateTracker.Entries;
using SkarnvaleOnECS.Security;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// The one way a hash mismatch is reported, on loading and before a change alike: it never blocks the player, it
/// sets the crash-report keys that show where the texts part and sends a non-fatal report.
/// </summary>
internal static class HashMismatchReport
{
    public static HashMismatchEntry CreateEntry(string actualPlain, string? expectedHash, string? expectedPlain, string actualData) => new()
    {
        ActualHash = Crypto.MD5(actualPlain),
        ExpectedHash = expectedHash ?? "NO_HASH",
        ActualPlain = actualPlain,
        ExpectedPlain = expectedPlain ?? "NOT_SET",
        ActualData = actualData,
    };

    public static void Report(HashMismatchEntry entry, string message)
    {
        CrashReporter.Instance.SetKey("Difference", entry.DifferenceStart);
        CrashReporter.Instance.SetKey("Culture", CultureInfo.CurrentCulture.Name);
        CrashReporter.Instance.SetKey("ActualHash", entry.ActualHash ?? "");
        CrashReporter.Instance.SetKey("ExpectedHash", entry.ExpectedHash ?? "");
        CrashReporter.DefaultErrorHandler(new InvalidDataException(message));
    }

    /// <summary>Journals the mismatch when the state tracker is there; "HashMismatchC" or "HashMismatchV".</summary>
    public static void Record(StateEntry entry) => Context.Global.GetIfExists<GameStateTrackerService>()?.RecordEntry(entry);
}
