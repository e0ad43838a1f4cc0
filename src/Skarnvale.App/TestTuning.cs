using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Services;
using SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

namespace Skarnvale.App;

/// <summary>The tuning given with --difficulty: read before anything opens, handed to the game once its data service is up.</summary>
public sealed class TestTuning(DifficultySettings settings)
{
    /// <summary>The tuning in <paramref name="path"/>, or null with the reason.</summary>
    public static TestTuning? Read(string path, out string? error)
    {
        error = null;
        try
        {
            var text = File.ReadAllText(path);
            var settings = DifficultyGroup.Read(text);
            // A mistyped member would otherwise leave its setting at the game's value without a word.
            if (Unknown(JsonNode.Parse(text)!.AsObject(), typeof(DifficultySettings), "$") is { } unknown)
                throw new FormatException($"unknown member '{unknown}'");
            return new TestTuning(settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            error = $"The difficulty file '{path}' can't be used: {e.Message}";
            return null;
        }
    }

    private static readonly JsonSerializerOptions Members = new() { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>The path of the first member of <paramref name="node"/> that <paramref name="type"/> has no place for.</summary>
    private static string? Unknown(JsonObject node, Type type, string at)
    {
        var properties = Members.GetTypeInfo(type).Properties.ToDictionary(p => p.Name, p => p.PropertyType, StringComparer.Ordinal);
        foreach (var (name, value) in node)
        {
            if (!properties.TryGetValue(name, out var member))
                return $"{at}.{name}";
            var inner = Nullable.GetUnderlyingType(member) ?? member;
            if (value is JsonObject child && Members.GetTypeInfo(inner).Kind == JsonTypeInfoKind.Object && Unknown(child, inner, $"{at}.{name}") is { } deeper)
                return deeper;
        }

        return null;
    }

    /// <summary>Called every frame until the data service took it.</summary>
    public void Apply()
    {
        if (Context.Global.GetIfExists<GameDataService>() is { DifficultyOverride: null } service)
            service.DifficultyOverride = settings;
    }
}
