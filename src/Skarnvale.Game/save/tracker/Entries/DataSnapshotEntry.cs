using System.Text.Json;
using System.Text.Json.Nodes;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace SkarnvaleOnECS.GameStateTracker.Entries;

/// <summary>The whole document at a load ("Load") or a write ("Save").</summary>
public sealed class DataSnapshotEntry
{
    public const string Load = "Load";
    public const string Save = "Save";

    public JsonObject? Data { get; set; }

    public string? DataJson => Data?.ToJsonString();

    public string? When { get; set; }

    /// <summary>A snapshot of the document as it is now.</summary>
    public static DataSnapshotEntry Of(AppData data, string when) =>
        new() { Data = JsonSerializer.SerializeToNode(data, JsonNodeUtils.Options) as JsonObject, When = when };
}
