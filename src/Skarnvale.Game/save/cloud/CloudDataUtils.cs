/*
 * Turns a saved value into one of two cloud forms, chosen by its declared type rather than its
 * runtime type. ConvertValue yields a JSON node and SetDataInCloud writes to the key-value store;
 * both switch on the same type codes, so a case added to one needs its counterpart in the other.
 * Types outside the listed codes go through JsonText, and TryGetJson reads such texts back from a
 * snapshot with the same serializer options.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// The value forms of the two cloud copies. Booleans, texts, integers and doubles travel as themselves (a character
/// as its code, an enumeration as its number); every other value travels as the text of its own JSON.
/// </summary>
public static class CloudDataUtils
{
    /// <summary>The key-value store of this machine; none when it has none.</summary>
    public static IKeyValueStoreBackend? Store => OnlineBackends.Current.KeyValueStore;

    public static JsonNode? ConvertValue(object? value, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // A nullable type leaves this null, so the switch sees object and takes the default
        // branch: an int? of 5 becomes the text "5", while an int of 5 stays a number. An
        // enumeration reports the code of its underlying type, so an int-based one lands in the
        // Int32 case.
        var plain = Nullable.GetUnderlyingType(type) == null ? type : null;
        switch (Type.GetTypeCode(plain ?? typeof(object)))
        {
            case TypeCode.Boolean:
                return JsonValue.Create(value is true);
            case TypeCode.Char:
                // The character travels as a one-letter text here, while SetDataInCloud stores its
                // code: 'A' gives "A" here and 65 there.
                return JsonValue.Create(value is char c ? c.ToString() : string.Empty);
            case TypeCode.Byte:
            case TypeCode.Int32:
                return JsonValue.Create(Convert.ToInt32(value ?? 0, System.Globalization.CultureInfo.InvariantCulture));
            case TypeCode.Int64:
                return JsonValue.Create(Convert.ToInt64(value ?? 0L, System.Globalization.CultureInfo.InvariantCulture));
            case TypeCode.Double:
                return JsonValue.Create(Convert.ToDouble(value ?? 0d, System.Globalization.CultureInfo.InvariantCulture));
            case TypeCode.String:
                return value is string text ? JsonValue.Create(text) : null;
            default:
                return JsonValue.Create(JsonText(value, type));
        }
    }

    public static void SetDataInCloud(string key, object? value, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Store is not { } store)
            return;
        var plain = Nullable.GetUnderlyingType(type) == null ? type : null;
        switch (Type.GetTypeCode(plain ?? typeof(object)))
        {
            case TypeCode.Boolean:
                store.SetBool(key, value is true);
                break;
            case TypeCode.Char:
                store.SetInt(key, value is char c ? c : 0);
                break;
            case TypeCode.Byte:
            case TypeCode.Int32:
                store.SetInt(key, Convert.ToInt32(value ?? 0, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case TypeCode.Int64:
                store.SetLong(key, Convert.ToInt64(value ?? 0L, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case TypeCode.Double:
                store.SetDouble(key, Convert.ToDouble(value ?? 0d, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case TypeCode.String:
                // A null text removes the key, so a value from an earlier write doesn't linger;
                // ConvertValue answers null for the same case.
                if (value is string text)
                    store.SetString(key, text);
                else
                    store.Remove(key);
                break;
            default:
                store.SetString(key, JsonText(value, type));
                break;
        }
    }

    /// <summary>The stored text at <paramref name="key"/> read as the JSON of a <typeparamref name="T"/>; failures are logged.</summary>
    public static bool TryGetJson<T>(IReadOnlyDictionary<string, object> snapshot, string key, out T? value)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        try
        {
            if (!snapshot.TryGetValue(key, out var stored))
                throw new KeyNotFoundException("No cloud value under " + key);
            if (stored is not string text)
                throw new InvalidCastException("The cloud value under " + key + " is not a text");
            // The text "null" deserializes without error for a reference or nullable type, so true
            // can come with a null value. A missing key, a stored value that is not a text and
            // malformed JSON all end in the catch below.
            value = JsonSerializer.Deserialize<T>(text, JsonNodeUtils.Options);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            value = default;
            return false;
        }
    }

    private static string JsonText(object? value, Type type) =>
        value == null ? "null" : JsonSerializer.Serialize(value, type, JsonNodeUtils.Options);
}
