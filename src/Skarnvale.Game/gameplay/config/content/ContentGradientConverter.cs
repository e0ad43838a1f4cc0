/*
 * Converts gradients to and from JSON, with colour and alpha in one string per key. Reading splits
 * each pair into a colour key and an alpha key at the same time, and writing samples the gradient
 * at its colour keys to join them again.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>A colour gradient written as its keys, each a pair [time, "#RRGGBB" or "#RRGGBBAA"], in rising time.</summary>
internal sealed class ContentGradientConverter : JsonConverter<Gradient>
{
    public override Gradient Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var colors = new List<GradientColorKey>();
        var alphas = new List<GradientAlphaKey>();
        foreach (var pair in ContentPairs.Read(ref reader, "a gradient"))
        {
            var time = ContentPairs.Time(pair, colors.Count == 0 ? null : colors[^1].Time);
            // The kind is tested first because GetString throws InvalidOperationException on a
            // number; the short circuit keeps such input on the JsonException path.
            if (pair[1].ValueKind != JsonValueKind.String || !Color.TryParseHtml(pair[1].GetString()!, out var color))
                throw new JsonException("a gradient key's colour is written \"#RRGGBB\" or \"#RRGGBBAA\"");
            colors.Add(new GradientColorKey(color, time));
            alphas.Add(new GradientAlphaKey(color.A, time));
        }

        return new Gradient([.. colors], [.. alphas]);
    }

    public override void Write(Utf8JsonWriter writer, Gradient value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var key in value.ColorKeys)
        {
            // Evaluated, not taken from the key, so that the alpha at that time is included.
            var color = value.Evaluate(key.Time);
            writer.WriteStartArray();
            writer.WriteNumberValue(key.Time);
            // Writes two hex digits per channel, alpha included: 255, 128, 0 with full alpha gives
            // "#FF8000FF".
            writer.WriteStringValue($"#{color.R8:X2}{color.G8:X2}{color.B8:X2}{color.A8:X2}");
            writer.WriteEndArray();
        }

        writer.WriteEndArray();
    }
}
