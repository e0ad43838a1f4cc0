/*
 * Reads the shared [time, value] form of curves and gradients. Read checks the shape of the whole
 * list and leaves the items uninterpreted; Time then checks one pair's time against the one before
 * it.
 */
using System.Text.Json;

namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>The keys of a curve or gradient: a non-empty list of pairs whose first item is a rising time.</summary>
internal static class ContentPairs
{
    public static List<JsonElement[]> Read(ref Utf8JsonReader reader, string what)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0)
            throw new JsonException($"{what} is written as a non-empty list of [time, value] pairs");
        var pairs = new List<JsonElement[]>();
        foreach (var item in root.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2)
                throw new JsonException($"each key of {what} is a pair [time, value]");
            // The document is disposed on return, and its elements with it; the clones outlive it.
            pairs.Add([item[0].Clone(), item[1].Clone()]);
        }

        return pairs;
    }

    /// <summary>
    /// Pass null as previous for the first key. Times 0, 0.5, 0.5 fail at the third, since equal
    /// times do not rise.
    /// </summary>
    public static float Time(JsonElement[] pair, float? previous)
    {
        if (pair[0].ValueKind != JsonValueKind.Number || !float.IsFinite(pair[0].GetSingle()))
            throw new JsonException("a key's time must be a number");
        var time = pair[0].GetSingle();
        if (previous is { } before && time <= before)
            throw new JsonException("key times must rise");
        return time;
    }
}
