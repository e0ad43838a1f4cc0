/*
 * Converts curves to and from JSON such as [[0, 1], [0.5, 2]]. Reading leaves the pair structure
 * and the time to ContentPairs and checks the value itself; writing emits just the time and value
 * of each key.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>A curve written as its keys, each a pair [time, value], in rising time.</summary>
internal sealed class ContentCurveConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var keys = new List<Keyframe>();
        foreach (var pair in ContentPairs.Read(ref reader, "a curve"))
        {
            // Checked before GetSingle, which throws InvalidOperationException on a non-number;
            // this way the failure is a JsonException like other malformed JSON.
            if (pair[1].ValueKind != JsonValueKind.Number)
                throw new JsonException("a curve key's value must be a number");
            // The previous key's time goes along for comparison, or null for the first key, which
            // has none before it.
            keys.Add(new Keyframe(ContentPairs.Time(pair, keys.Count == 0 ? null : keys[^1].Time), pair[1].GetSingle()));
        }

        return new AnimationCurve([.. keys]);
    }

    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var key in value.Keys)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(key.Time);
            writer.WriteNumberValue(key.Value);
            writer.WriteEndArray();
        }

        writer.WriteEndArray();
    }
}
