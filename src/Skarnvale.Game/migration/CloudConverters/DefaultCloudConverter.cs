using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.CloudConverters;

/// <summary>
/// Converts a cloud value into <typeparamref name="T"/>. A value arrives either as a plain value of the key-value
/// store (boolean, character, byte, 32- or 64-bit integer, double or text, anything else as its JSON text) or as a
/// node of a parsed snapshot object:
/// <list type="number">
/// <item>a value that already is a <typeparamref name="T"/> is taken as it is;</item>
/// <item>a JSON node is unwrapped to its plain value (an integer node straight to an enumeration);</item>
/// <item>integers take integers only; every other type takes a text that holds its JSON.</item>
/// </list>
/// A text that is not JSON for the type raises; every other mismatch answers false.
/// </summary>
public class DefaultCloudConverter<T> : ICloudConverter
{
    public virtual bool ConvertFromCloud(object? value, out object? result)
    {
        Log.Info(string.Format(
            System.Globalization.CultureInfo.InvariantCulture, "Trying to convert {0} to {1}", value, typeof(T).FullName));
        result = null;
        if (value is T already)
        {
            result = already;
            return true;
        }

        if (value is JsonNode node)
        {
            if (TryUnwrapEnumeration(node, out var enumeration))
            {
                result = enumeration;
                return true;
            }

            value = Unwrap(node);
            if (value is T unwrapped)
            {
                result = unwrapped;
                return true;
            }
        }

        if (value is null)
        {
            return false;
        }

        var target = typeof(T);
        // The key-value store keeps an enumeration as its 32-bit number.
        if (target.IsEnum && value is int or long)
        {
            result = Enum.ToObject(target, unchecked((int)System.Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)));
            return true;
        }

        if (target == typeof(int))
        {
            switch (value)
            {
                case long wide:
                    result = unchecked((int)wide);
                    return true;
                case int or byte:
                    result = System.Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
                    return true;
                default:
                    return false;
            }
        }

        if (target == typeof(long))
        {
            switch (value)
            {
                case long or int or byte:
                    result = System.Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
                    return true;
                default:
                    return false;
            }
        }

        if (value is string text)
        {
            result = JsonSerializer.Deserialize<T>(text, JsonNodeUtils.Options);
            return true;
        }

        return false;
    }

    private static bool TryUnwrapEnumeration(JsonNode node, out object? result)
    {
        result = null;
        if (!typeof(T).IsEnum || node is not JsonValue value
            || !value.TryGetValue<JsonElement>(out var element) || element.ValueKind != JsonValueKind.Number
            || !element.TryGetInt64(out var number))
        {
            return false;
        }

        result = Enum.ToObject(typeof(T), unchecked((int)number));
        return true;
    }

    /// <summary>The plain value of a node; an object or array node cannot be unwrapped and stays the node.</summary>
    private static object? Unwrap(JsonNode node)
    {
        if (node is not JsonValue value)
        {
            Log.Exception(new InvalidCastException("Can't unwrap a JSON " + node.GetValueKind() + " node"));
            return node;
        }

        var element = value.TryGetValue<JsonElement>(out var stored) ? stored : JsonSerializer.SerializeToElement(value, JsonNodeUtils.Options);
        return element.ValueKind switch
        {
            JsonValueKind.String => element.GetString(),
            JsonValueKind.Number => element.TryGetInt64(out var integer) ? integer : (object)element.GetDouble(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Null => null,
            _ => element.GetRawText(),
        };
    }
}
