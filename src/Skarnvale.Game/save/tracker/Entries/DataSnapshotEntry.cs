using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.GameStateTracker.Entries;

/// <summary>The whole document at a load ("Load") or a write ("Save").</summary>
public sealed class DataSnapshotEntry
{
    public const string Load = "Load";
    public const string Save = "Save";

    public JsonObject? Data { get; set; }

    public string? DataJson => Data?.ToJsonString();

    public string? When { get; set; }
}
