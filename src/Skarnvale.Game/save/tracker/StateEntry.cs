using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using SkarnvaleOnECS.GameStateTracker.Entries;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Security;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace SkarnvaleOnECS.GameStateTracker;

/// <summary>
/// One journal entry. Its file holds one JSON object with the members in declaration order; the payload object
/// starts with "$type", which names one of the four payload kinds and is the only type tag of the file.
/// </summary>
public sealed class StateEntry
{
    public const string TypeMember = "$type";

    private static readonly (string Tag, Type Kind)[] _payloadKinds =
    [
        ("ChalkChange", typeof(ChalkChangeEntry)),
        ("CloudSync", typeof(CloudSyncEntry)),
        ("DataSnapshot", typeof(DataSnapshotEntry)),
        ("HashMismatch", typeof(HashMismatchEntry)),
    ];

    public StateEntry() => RandomNumber = NumberRandom.Next(10000, 99999);

    /// <summary>The file name and the cloud document name of the entry.</summary>
    public string Name =>
        Crypto.Format("{0}_{1}_{2}_{3:HH_mm_ss_MM_dd_yyyy}_{4}", Type, Launch, GamePlayed, ConstructTime, RandomNumber);

    public string Type { get; set; } = string.Empty;

    public DateTimeOffset ConstructTime { get; set; } = DateTimeOffset.MinValue;

    public DateTimeOffset UploadTime { get; set; } = DateTimeOffset.MinValue;

    public int Launch { get; set; }

    public int GamePlayed { get; set; }

    /// <summary>One of <see cref="ChalkChangeEntry"/>, <see cref="CloudSyncEntry"/>, <see cref="DataSnapshotEntry"/>, <see cref="HashMismatchEntry"/>.</summary>
    public object? Payload { get; set; }

    public int RandomNumber { get; set; }

    public string DeviceName => Application.DeviceName + " [" + Application.DeviceModel + "]";

    public string Version => Application.Version;

    internal static Random NumberRandom { get; set; } = Random.Shared;

    public static StateEntry Construct(string type, AppData data, object payload)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new StateEntry
        {
            Type = type,
            ConstructTime = SaveClock.Now,
            Launch = data.LaunchCount,
            GamePlayed = data.GamesPlayed,
            Payload = payload,
        };
    }

    /// <summary>The uploaded form: the file's object without "RandomNumber" and "Name".</summary>
    public JsonObject GetJsonObject()
    {
        var json = ToJson();
        json.Remove(nameof(Name));
        json.Remove(nameof(RandomNumber));
        return json;
    }

    /// <summary>The file's object, computed members included.</summary>
    public JsonObject ToJson() => new()
    {
        [nameof(Name)] = Name,
        [nameof(Type)] = Type,
        [nameof(ConstructTime)] = JsonNodeUtils.ToNode(ConstructTime),
        [nameof(UploadTime)] = JsonNodeUtils.ToNode(UploadTime),
        [nameof(Launch)] = Launch,
        [nameof(GamePlayed)] = GamePlayed,
        [nameof(Payload)] = PayloadToJson(Payload),
        [nameof(RandomNumber)] = RandomNumber,
        [nameof(DeviceName)] = DeviceName,
        [nameof(Version)] = Version,
    };

    /// <summary>
    /// Reads an entry file's text. Computed members are ignored; a payload of any kind but the four, or a text
    /// that is not an entry, is refused.
    /// </summary>
    public static StateEntry Parse(string text)
    {
        var json = JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException("An entry must be a JSON object");
        return new StateEntry
        {
            Type = Read<string>(json, nameof(Type)),
            ConstructTime = Read<DateTimeOffset>(json, nameof(ConstructTime)),
            UploadTime = Read<DateTimeOffset>(json, nameof(UploadTime)),
            Launch = Read<int>(json, nameof(Launch)),
            GamePlayed = Read<int>(json, nameof(GamePlayed)),
            Payload = PayloadFromJson(json[nameof(Payload)]),
            RandomNumber = Read<int>(json, nameof(RandomNumber)),
        };
    }

    private static T Read<T>(JsonObject json, string name) =>
        json.TryGetPropertyValue(name, out var node) && node is not null
            ? node.Deserialize<T>(JsonNodeUtils.Options)!
            : throw new InvalidDataException("Entry member " + name + " is missing");

    private static JsonNode? PayloadToJson(object? payload)
    {
        if (payload is null)
            return null;
        var tag = Array.Find(_payloadKinds, kind => kind.Kind == payload.GetType()).Tag
            ?? throw new ArgumentException("Not a payload kind: " + payload.GetType().Name, nameof(payload));
        var members = JsonSerializer.SerializeToNode(payload, payload.GetType(), JsonNodeUtils.Options)!.AsObject();
        var json = new JsonObject { [TypeMember] = tag };
        foreach (var (name, value) in members.ToArray())
        {
            members.Remove(name);
            json[name] = value;
        }

        return json;
    }

    private static object? PayloadFromJson(JsonNode? node)
    {
        if (node is null)
            return null;
        var json = node as JsonObject ?? throw new InvalidDataException("A payload must be a JSON object");
        var tag = json[TypeMember]?.GetValue<string>();
        var kind = Array.Find(_payloadKinds, k => k.Tag == tag).Kind
            ?? throw new InvalidDataException("Unknown payload kind");
        var members = (JsonObject)json.DeepClone();
        members.Remove(TypeMember);
        return members.Deserialize(kind, JsonNodeUtils.Options);
    }
}
