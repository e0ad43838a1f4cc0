using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using SkarnvaleOnECS.Data;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Services;

namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>
/// How content files are read: strictly. Every member is required unless a default of its own is part of the
/// content rules; a member written twice, an unknown member, a null where a value is needed, an enum name that is
/// not exactly one of its names and an identifier that is not one are all refused, so nothing falls back to a
/// default without the author knowing.
/// </summary>
internal static partial class ContentJson
{
    /// <summary>The members a file may leave out; each has a default of its own in the content rules.</summary>
    private static readonly HashSet<(Type Type, string Member)> Optional =
    [
        (typeof(SkillUpgrade), nameof(SkillUpgrade._nameInInspector)),
        (typeof(HeroUpgrade), nameof(HeroUpgrade._nameInInspector)),
        (typeof(SkillConfiguration), nameof(SkillConfiguration.AdditionalSkillData)),
        (typeof(SkillConfiguration), nameof(SkillConfiguration.KillEffect)),
        (typeof(Upgrade), nameof(Upgrade.SkillUpgrade)),
        (typeof(Upgrade), nameof(Upgrade.HeroUpgrade)),
        (typeof(EnemySpawnerConfiguration), nameof(EnemySpawnerConfiguration._difficultyTimeChange)),
        (typeof(ExtinguisherAdditionalData), nameof(ExtinguisherAdditionalData.PointerDisplayDuration)),
        (typeof(IntRange), nameof(IntRange.Exclusive)),
        (typeof(DifficultySettings), nameof(DifficultySettings.EnemyStatsMultipliers)),
        (typeof(DifficultySettings), nameof(DifficultySettings.Duration)),
    ];

    /// <summary>The hero settings all have defaults of their own.</summary>
    private static readonly HashSet<Type> AllOptional = [typeof(PlayerConfiguration)];

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RequireMembers } },
        Converters =
        {
            new ContentIdentifierConverter(),
            new ContentEnumConverter<SkillID>(),
            new ContentEnumConverter<Stars>(),
            new ContentEnumConverter<StoryType>(),
            new ContentEnumConverter<SkillUpgradeType>(),
            new ContentEnumConverter<SkillLocaleUpgradeType>(),
            new ContentEnumConverter<HeroUpgradeType>(),
            new ContentEnumConverter<EnemyType>(),
            new ContentEnumConverter<UpgradeRarity>(),
            new ContentEnumConverter<GameDifficulty>(),
            new ContentCurveConverter(),
            new ContentGradientConverter(),
        },
    };

    private static void RequireMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || AllOptional.Contains(info.Type))
            return;
        foreach (var property in info.Properties)
        {
            if (property.Set != null && !Optional.Contains((info.Type, property.Name)))
                property.IsRequired = true;
        }
    }

    /// <summary>The path of the first null entry of a list anywhere in <paramref name="root"/>, or null.</summary>
    public static string? FindNullEntry(object root) => FindNullEntry(root, "$", 0);

    private static string? FindNullEntry(object value, string path, int depth)
    {
        if (depth > 32)
            return null;
        var info = Options.GetTypeInfo(value.GetType());
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Enumerable when value is IEnumerable list:
                var i = 0;
                foreach (var item in list)
                {
                    var at = $"{path}[{i++}]";
                    if (item == null)
                        return at;
                    if (FindNullEntry(item, at, depth + 1) is { } found)
                        return found;
                }

                return null;
            case JsonTypeInfoKind.Object:
                // Only the members a file sets: reading a computed one could build a cache before validation.
                foreach (var property in info.Properties)
                {
                    if (property.Set != null && property.Get?.Invoke(value) is { } member && FindNullEntry(member, path + "." + property.Name, depth + 1) is { } found)
                        return found;
                }

                return null;
            default:
                return null;
        }
    }

    /// <summary>A reading failure as "&lt;file&gt;, line N at &lt;path&gt;: &lt;problem&gt;", without the reader's own position suffix.</summary>
    public static ContentException Describe(string file, JsonException e) =>
        Describe(file, e.Path, e.LineNumber, e.InnerException is JsonException ? "the file is not valid JSON: " + e.Message : e.Message);

    /// <summary>A kind that names no kind is reported this way; its position is only in the message.</summary>
    public static ContentException Describe(string file, NotSupportedException e)
    {
        var position = Position().Match(e.Message);
        return position.Success
            ? Describe(file, position.Groups[1].Value, long.Parse(position.Groups[2].Value, CultureInfo.InvariantCulture), e.Message)
            : Describe(file, null, null, e.Message);
    }

    private static ContentException Describe(string file, string? path, long? lineNumber, string message)
    {
        var line = lineNumber is { } n ? $"line {n + 1}" : string.Empty;
        var entry = path is { Length: > 0 } ? (line.Length > 0 ? $"{line} at {path}" : path) : line;
        return new ContentException(file, entry, Problem(message));
    }

    private static string Problem(string message)
    {
        message = PositionSuffix().Replace(message, string.Empty).Trim();
        if (MissingMembers().Match(message) is { Success: true } missing)
            return "missing the required member " + missing.Groups[1].Value.TrimEnd('.');
        if (DuplicateMember().Match(message) is { Success: true } duplicate)
            return $"the member '{duplicate.Groups[1].Value}' is written twice";
        if (UnknownMember().Match(message) is { Success: true } unknown)
            return $"unknown member '{unknown.Groups[1].Value}'";
        if (NullMember().Match(message) is { Success: true } nullMember)
            return $"the member '{nullMember.Groups[1].Value}' can't be null";
        if (NotConvertible().Match(message) is { Success: true } convert)
            return $"the value is not a valid {ShortName(convert.Groups[1].Value)}";
        if (UnknownKind().Match(message) is { Success: true } kind)
            return $"unknown kind '{kind.Groups[1].Value}'";
        if (message.Contains("must specify a type discriminator", StringComparison.Ordinal))
            return "the kind ($type) is missing";
        return message;
    }

    private static string ShortName(string typeName)
    {
        var name = typeName.Split('.', '+')[^1];
        return name.StartsWith("Nullable`", StringComparison.Ordinal) ? typeName : name;
    }

    [GeneratedRegex(@"Path: (\S+) \| LineNumber: (\d+)")]
    private static partial Regex Position();

    [GeneratedRegex(@"\s*(Path: .*|LineNumber: .*)$")]
    private static partial Regex PositionSuffix();

    [GeneratedRegex(@"missing required properties including: (.*)$")]
    private static partial Regex MissingMembers();

    [GeneratedRegex(@"^Duplicate property '(.*)' encountered")]
    private static partial Regex DuplicateMember();

    [GeneratedRegex(@"^The JSON property '(.*)' could not be mapped")]
    private static partial Regex UnknownMember();

    [GeneratedRegex(@"^The property or field '(.*)' on type .* doesn't allow setting null")]
    private static partial Regex NullMember();

    [GeneratedRegex(@"^The JSON value could not be converted to (.*)\.$")]
    private static partial Regex NotConvertible();

    [GeneratedRegex(@"unrecognized type discriminator id '(.*)'")]
    private static partial Regex UnknownKind();
}
