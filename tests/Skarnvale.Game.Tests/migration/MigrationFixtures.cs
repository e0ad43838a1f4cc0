using System.Globalization;
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace Skarnvale.Game.Tests.Migration;

/// <summary>A record that can back a group: readable by name.</summary>
public class FakeSettings : INamedPropertyAccessible
{
    public bool isMusicOn { get; set; } = true;

    public bool isVfxOn { get; set; } = true;

    public object? GetValue(string name) => name switch
    {
        nameof(isMusicOn) => isMusicOn,
        nameof(isVfxOn) => isVfxOn,
        _ => null,
    };
}

public class DerivedSettings : FakeSettings
{
}

public sealed class DictionaryTarget : INamedPropertyAccessible
{
    public Dictionary<string, object?> Values { get; } = new();

    public object? this[string name]
    {
        set => Values[name] = value;
    }

    public object? GetValue(string name) => Values.GetValueOrDefault(name);
}

/// <summary>Runs a block under a culture and restores the previous one.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = new CultureInfo(name);
    }

    public void Dispose() => CultureInfo.CurrentCulture = _previous;
}

public static class Json
{
    /// <summary>Parses an object written with single quotes, which keeps fixtures readable.</summary>
    public static JsonObject Obj(string singleQuoted) => JsonNode.Parse(singleQuoted.Replace('\'', '"'))!.AsObject();

    public static string Text(JsonNode? node) => node is null ? "null" : JsonNodeUtils.ToText(node).Replace('"', '\'');

    public static IEnumerable<string> Names(Schema schema) => schema.Properties.Select(property => property.Name);
}
