using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

/// <summary>
/// The difficulty group (prefix "difficulty"): whether runs take their tuning from here, and the tuning of the
/// three game lengths as JSON texts. A text that can't be used (not JSON, not an object, a required member
/// missing, a level or wave time that is zero, negative or not finite) is reported with its key and replaced by
/// the default record, since an all-zero record would break every run.
/// </summary>
public sealed class DifficultyGroup : ConfigGroup
{
    public const string ShortDefault = """
        {
            "PlayerTimeToNewLevel": 6,
            "PlayerTimeIncrease": 1,
            "EnemiesTimeToNewLevel": 13,
            "EnemiesTimePerDifficulty": [21, 15, 10],
            "ShopStartSpawnTime": 30,
            "ShopSpawnDelay": 30,
            "ShopDelayIncrease": 1,
            "ShopDelayCap": 45,
            "ForceEnemyLevelUpThresholdMultiplier": 1
        }
        """;

    public const string ClassicDefault = """
        {
            "PlayerTimeToNewLevel": 12,
            "PlayerTimeIncrease": 1.5,
            "EnemiesTimeToNewLevel": 25,
            "EnemiesTimePerDifficulty": [40, 35, 21],
            "ShopStartSpawnTime": 30,
            "ShopSpawnDelay": 35,
            "ShopDelayIncrease": 1,
            "ShopDelayCap": 90,
            "ForceEnemyLevelUpThresholdMultiplier": 1.8
        }
        """;

    public const string LongDefault = """
        {
            "PlayerTimeToNewLevel": 12,
            "PlayerTimeIncrease": 1.5,
            "EnemiesTimeToNewLevel": 50,
            "EnemiesTimePerDifficulty": [52, 37, 21],
            "ShopStartSpawnTime": 30,
            "ShopSpawnDelay": 35,
            "ShopDelayIncrease": 1,
            "ShopDelayCap": 60,
            "ForceEnemyLevelUpThresholdMultiplier": 3.5
        }
        """;

    /// <summary>Without these a run has no level-up pace at all.</summary>
    private static readonly string[] RequiredMembers = [nameof(DifficultySettings.PlayerTimeToNewLevel), nameof(DifficultySettings.EnemiesTimeToNewLevel)];

    private static readonly JsonSerializerOptions ReaderOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public DifficultyGroup()
        : base("difficulty")
    {
    }

    [Parameter("use_remote_config", "false")]
    public bool UseRemoteConfig { get; set; }

    [Parameter("short", ShortDefault)]
    public string Short
    {
        set => ShortSettings = Parse(KeyCombine("short"), value, ShortDefault);
    }

    [Parameter("classic", ClassicDefault)]
    public string Classic
    {
        set => ClassicSettings = Parse(KeyCombine("classic"), value, ClassicDefault);
    }

    [Parameter("long", LongDefault)]
    public string Long
    {
        set => LongSettings = Parse(KeyCombine("long"), value, LongDefault);
    }

    public DifficultySettings? ShortSettings { get; private set; }

    public DifficultySettings? ClassicSettings { get; private set; }

    public DifficultySettings? LongSettings { get; private set; }

    /// <summary>The record of a text, or the default record (reported, naming the key) when the text can't be used.</summary>
    public static DifficultySettings Parse(string key, string text, string defaultText)
    {
        try
        {
            return Read(text);
        }
        catch (FormatException problem)
        {
            CrashReporter.DefaultErrorHandler(new FormatException("Remote setting " + key + " can't be used (" + problem.Message + "); its default is used.", problem));
            return Read(defaultText);
        }
    }

    /// <summary>The record of a difficulty text; a text that can't be used is a <see cref="FormatException"/>.</summary>
    public static DifficultySettings Read(string text)
    {
        JsonObject root;
        DifficultySettings settings;
        try
        {
            root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("it is not a JSON object");
            settings = root.Deserialize<DifficultySettings>(ReaderOptions) ?? throw new FormatException("it is empty");
        }
        catch (JsonException e)
        {
            throw new FormatException("the JSON reader rejects it: " + e.Message, e);
        }

        foreach (var member in RequiredMembers)
        {
            if (!root.ContainsKey(member))
                throw new FormatException("it has no " + member);
        }

        RequirePositive(nameof(settings.PlayerTimeToNewLevel), settings.PlayerTimeToNewLevel);
        RequirePositive(nameof(settings.EnemiesTimeToNewLevel), settings.EnemiesTimeToNewLevel);
        if (settings.EnemiesTimePerDifficulty is { } times)
        {
            if (times.Length != 3)
                throw new FormatException("EnemiesTimePerDifficulty needs three times, not " + times.Length);
            foreach (var time in times)
                RequirePositive(nameof(settings.EnemiesTimePerDifficulty), time);
        }

        RequireFinite(nameof(settings.PlayerTimeIncrease), settings.PlayerTimeIncrease);
        RequireFinite(nameof(settings.ShopStartSpawnTime), settings.ShopStartSpawnTime);
        RequireFinite(nameof(settings.ShopSpawnDelay), settings.ShopSpawnDelay);
        RequireFinite(nameof(settings.ShopDelayIncrease), settings.ShopDelayIncrease);
        RequireFinite(nameof(settings.ShopDelayCap), settings.ShopDelayCap);
        RequireFinite(nameof(settings.ForceEnemyLevelUpThresholdMultiplier), settings.ForceEnemyLevelUpThresholdMultiplier);
        RequireFinite(nameof(settings.Duration), settings.Duration);
        return settings;
    }

    private static void RequirePositive(string member, float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new FormatException(member + " must be a positive time, not " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void RequireFinite(string member, float value)
    {
        if (!float.IsFinite(value))
            throw new FormatException(member + " is not a finite number");
    }
}
