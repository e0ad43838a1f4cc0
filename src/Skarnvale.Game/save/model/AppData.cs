using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.Security;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.Security;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// The saved document of one user, stored as one JSON object: the integrity members DT, Id and __plain first, then
/// the properties in declaration order. Every change passes through the change batch:
/// <list type="number">
/// <item>the operation's own refusal tests (a refusal returns false and touches nothing);</item>
/// <item>the hash check before a change, which only reports;</item>
/// <item>the batch opens with the operation's kind (important or ordinary) and the edits run;</item>
/// <item>the outermost close stamps <see cref="LastChange"/>, rehashes and raises <see cref="Changed"/> once.</item>
/// </list>
/// Its owner reads or creates it, links the schema, updates the hash and only then subscribes. Main thread only.
/// </summary>
[JsonConverter(typeof(SerializedModelJsonConverter<AppData>))]
public sealed partial class AppData : INamedPropertyAccessible, ISerializedModel
{
    public const string NoiseName = "DT";
    public const string HashName = "Id";
    public const string AssetVersionProperty = "AssetVersion";

    private static readonly TimeSpan _firstPrizeLead = new(23, 50, 0);

    private static readonly DataMember[] _members =
    [
        DataMember.Property<AppData, string?>(NoiseName, d => d.DT, (d, v) => d.DT = v),
        DataMember.Property<AppData, string?>(HashName, d => d.Id, (d, v) => d.Id = v),
        DataMember.Property<AppData, string?>(nameof(__plain), d => d.__plain, (d, v) => d.__plain = v),
        DataMember.Property<AppData, int>(nameof(AchievementsPrizeTakeCount), d => d.AchievementsPrizeTakeCount, (d, v) => d.AchievementsPrizeTakeCount = v),
        DataMember.Property<AppData, List<string>>(nameof(CompletedAchievements), d => d.CompletedAchievements, (d, v) => d.CompletedAchievements = v),
        DataMember.Property<AppData, int>(nameof(DailyPrizeTaken), d => d.DailyPrizeTaken, (d, v) => d.DailyPrizeTaken = v),
        DataMember.Property<AppData, DateTimeOffset>(nameof(DailyPrizeLastTake), d => d.DailyPrizeLastTake, (d, v) => d.DailyPrizeLastTake = v),
        DataMember.Property<AppData, List<OpenRecord>>(nameof(OpenRecords), d => d.OpenRecords, (d, v) => d.OpenRecords = v),
        DataMember.Property<AppData, List<GiftRewardRecord>>(nameof(GiftRewardRecords), d => d.GiftRewardRecords, (d, v) => d.GiftRewardRecords = v),
        DataMember.Property<AppData, int>(nameof(ChalksAmount), d => d.ChalksAmount, (d, v) => d.ChalksAmount = v),
        DataMember.Property<AppData, int>(nameof(RefreshTimes), d => d.RefreshTimes, (d, v) => d.RefreshTimes = v),
        DataMember.Property<AppData, int>(nameof(FreeChalksTakeCount), d => d.FreeChalksTakeCount, (d, v) => d.FreeChalksTakeCount = v),
        DataMember.Property<AppData, DateTimeOffset>(nameof(LastFreeChalksTakeTime), d => d.LastFreeChalksTakeTime, (d, v) => d.LastFreeChalksTakeTime = v),
        DataMember.Property<AppData, Settings>(nameof(Settings), d => d.Settings, (d, v) => d.Settings = v, Settings.SerializedMembers),
        DataMember.Property<AppData, int>(nameof(AssetVersion), d => d.AssetVersion, (d, v) => d.AssetVersion = v),
        DataMember.Property<AppData, int>(nameof(LaunchCount), d => d.LaunchCount, (d, v) => d.LaunchCount = v),
        DataMember.Property<AppData, DateTimeOffset>(nameof(LastChange), d => d.LastChange, (d, v) => d.LastChange = v),
        DataMember.Property<AppData, DateTimeOffset>(nameof(CreatedAt), d => d.CreatedAt, (d, v) => d.CreatedAt = v),
        DataMember.Property<AppData, bool>(nameof(IsRated), d => d.IsRated, (d, v) => d.IsRated = v),
        DataMember.Property<AppData, int>(nameof(GamesPlayed), d => d.GamesPlayed, (d, v) => d.GamesPlayed = v),
        DataMember.Property<AppData, string?>(nameof(Source), d => d.Source, (d, v) => d.Source = v),
        DataMember.Property<AppData, Guid?>(nameof(SelectedHero), d => d.SelectedHero, (d, v) => d.SelectedHero = v),
        DataMember.Property<AppData, Guid?>(nameof(SelectedMap), d => d.SelectedMap, (d, v) => d.SelectedMap = v),
        DataMember.Property<AppData, List<Guid>>(nameof(OpenedHeroes), d => d.OpenedHeroes, (d, v) => d.OpenedHeroes = v),
        DataMember.Property<AppData, List<Guid>>(nameof(OpenedMaps), d => d.OpenedMaps, (d, v) => d.OpenedMaps = v),
        DataMember.Property<AppData, int>(nameof(PuzzlesAmount), d => d.PuzzlesAmount, (d, v) => d.PuzzlesAmount = v),
        DataMember.Property<AppData, int>(nameof(CurrentStory), d => d.CurrentStory, (d, v) => d.CurrentStory = v),
        DataMember.Property<AppData, List<int>>(nameof(RevealedRandomStories), d => d.RevealedRandomStories, (d, v) => d.RevealedRandomStories = v),
    ];

    private readonly Batch _batch;
    private HashComputer.FlattenSchema? _flattenSchema;
    private IndependentEvent<AppData, bool> _changed;
    private string? _noise;
    private string? _hash;

    public AppData()
    {
        var now = SaveClock.Now;
        DailyPrizeLastTake = now - _firstPrizeLead;
        LastChange = now;
        CreatedAt = now;
        Source = NewSourceText(now);
        _batch = new Batch(FinishChange);
    }

    public static IReadOnlyList<DataMember> SerializedMembers => _members;

    /// <summary>Noise of the integrity hash, drawn anew at every hash update.</summary>
    public string? DT { get => _noise; set => _noise = value; }

    /// <summary>The integrity hash: 32 upper-case hex digits.</summary>
    public string? Id { get => _hash; set => _hash = value; }

    /// <summary>The text the hash was computed from.</summary>
    public string? __plain { get; set; }

    public int AchievementsPrizeTakeCount { get; set; }

    public List<string> CompletedAchievements { get; set; } = [];

    public int DailyPrizeTaken { get; set; }

    /// <summary>The default makes a new player's first daily prize due ten minutes after creation.</summary>
    public DateTimeOffset DailyPrizeLastTake { get; set; }

    public List<OpenRecord> OpenRecords { get; set; } = [];

    public List<GiftRewardRecord> GiftRewardRecords { get; set; } = [];

    public int ChalksAmount { get; set; } = 1000;

    /// <summary>Refreshes are never consumed; the count is kept and can still be raised.</summary>
    public int RefreshTimes { get; set; } = 3;

    public int FreeChalksTakeCount { get; set; }

    public DateTimeOffset LastFreeChalksTakeTime { get; set; } = DateTimeOffset.MinValue;

    public Settings Settings { get; set; } = new();

    public int AssetVersion { get; set; }

    public int LaunchCount { get; set; }

    public DateTimeOffset LastChange { get; set; }

    public DateTimeOffset CreatedAt { get; set; }

    public bool IsRated { get; set; }

    public int GamesPlayed { get; set; }

    public string? Source { get; set; }

    public Guid? SelectedHero { get; set; }

    public Guid? SelectedMap { get; set; }

    public List<Guid> OpenedHeroes { get; set; } = [];

    public List<Guid> OpenedMaps { get; set; } = [];

    public int PuzzlesAmount { get; set; }

    /// <summary>The number of the next story to open; stories below it are open.</summary>
    public int CurrentStory { get; set; } = 1;

    /// <summary>Indices into the configured random stories, in the order they were revealed.</summary>
    public List<int> RevealedRandomStories { get; set; } = [];

    /// <summary>The schema the document was linked to; the hash and the cloud copies need it.</summary>
    public Schema? Schema { get; set; }

    /// <summary>Raised once per finished change with whether it was important; a failing handler is dropped.</summary>
    public event Action<AppData, bool> Changed
    {
        add => _changed.Add(value);
        remove => _changed.Remove(value);
    }

    /// <summary>Where the noise is drawn from; replaced only by tests that need a known hash.</summary>
    internal static Random NoiseRandom { get; set; } = Random.Shared;

    public static AppData New() => new();

    /// <summary>"App: version, identifier, time" in the RFC 1123 form, the mark of a document this build created.</summary>
    public static string NewSourceText(DateTimeOffset now) =>
        Crypto.Format("App: {0}, {1}, {2:R}", Application.Version, Application.Identifier, now);

    public void LinkSchema(Schema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        Schema = schema;
        _flattenSchema = HashComputer.Flatten(schema);
    }

    /// <summary>Stamps the schema's version and a new noise, then the hash of both with the values.</summary>
    public void UpdateHash()
    {
        if (Schema is null)
        {
            throw new InvalidOperationException("Schema is required");
        }

        AssetVersion = Schema.GetDefaultValue<int>(AssetVersionProperty);
        _noise = GetNoise();
        _hash = ComputeHash(out var plain);
        __plain = plain;
    }

    public string ComputeHash(out string plain)
    {
        if (_flattenSchema is null)
        {
            throw new InvalidOperationException("Schema is required");
        }

        return HashComputer.ComputeHash(_flattenSchema, this, out plain);
    }

    /// <summary>
    /// The stored hash still matches and the last change is less than two days ahead of the device clock; a
    /// failure is reported as a non-fatal error.
    /// </summary>
    public bool CheckIntegrity()
    {
        var computed = ComputeHash(out var plain);
        var hashValid = string.Equals(_hash, computed, StringComparison.Ordinal);
        var dateValid = IsDateValid();
        if (hashValid && dateValid)
        {
            return true;
        }

        CrashReporter.Instance.LogException(new InvalidDataException(Crypto.Format(
            "Integrity fail, {0}, {1}, Expected: {2}, Actual: {3}", hashValid, dateValid, __plain, plain)));
        return false;
    }

    /// <summary>
    /// The hash check before a change: a mismatch means a hashed value was changed outside a batch. It is reported
    /// and never stops the change, whose closing batch writes a fresh hash; so the answer is always false.
    /// </summary>
    public bool ChangeIsForbidden()
    {
        if (_flattenSchema is null || _batch.InBatch)
        {
            return false;
        }

        if (HashComputer.ValidateHash(_flattenSchema, this, out var plain))
        {
            return false;
        }

        var entry = HashMismatchReport.CreateEntry(plain, _hash, __plain, JsonSerializer.Serialize(this, JsonNodeUtils.Options));
        HashMismatchReport.Report(entry, "Hash not matching when performing change");
        HashMismatchReport.Record(StateEntry.Construct("HashMismatchC", this, entry));
        return false;
    }

    /// <summary>A stored value by its exact JSON name; lists and the settings as the document's own objects.</summary>
    public object? GetValue(string name) => name switch
    {
        NoiseName => DT,
        HashName => Id,
        nameof(__plain) => __plain,
        nameof(AchievementsPrizeTakeCount) => AchievementsPrizeTakeCount,
        nameof(CompletedAchievements) => CompletedAchievements,
        nameof(DailyPrizeTaken) => DailyPrizeTaken,
        nameof(DailyPrizeLastTake) => DailyPrizeLastTake,
        nameof(OpenRecords) => OpenRecords,
        nameof(GiftRewardRecords) => GiftRewardRecords,
        nameof(ChalksAmount) => ChalksAmount,
        nameof(RefreshTimes) => RefreshTimes,
        nameof(FreeChalksTakeCount) => FreeChalksTakeCount,
        nameof(LastFreeChalksTakeTime) => LastFreeChalksTakeTime,
        nameof(Settings) => Settings,
        nameof(AssetVersion) => AssetVersion,
        nameof(LaunchCount) => LaunchCount,
        nameof(LastChange) => LastChange,
        nameof(CreatedAt) => CreatedAt,
        nameof(IsRated) => IsRated,
        nameof(GamesPlayed) => GamesPlayed,
        nameof(Source) => Source,
        nameof(SelectedHero) => SelectedHero,
        nameof(SelectedMap) => SelectedMap,
        nameof(OpenedHeroes) => OpenedHeroes,
        nameof(OpenedMaps) => OpenedMaps,
        nameof(PuzzlesAmount) => PuzzlesAmount,
        nameof(CurrentStory) => CurrentStory,
        nameof(RevealedRandomStories) => RevealedRandomStories,
        _ => null,
    };

    private static string GetNoise()
    {
        var random = NoiseRandom;
        return Crypto.Format(
            "{0}:{1}:{2}", random.Next(0, int.MaxValue), random.Next(0, int.MaxValue), random.Next(0, int.MaxValue));
    }

    private bool IsDateValid() => (SaveClock.Now - LastChange).TotalDays > -2;

    private void FinishChange(bool important)
    {
        LastChange = SaveClock.Now;
        UpdateHash();
        _changed.Invoke(this, important);
    }
}
