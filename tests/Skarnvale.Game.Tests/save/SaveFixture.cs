using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;

namespace Skarnvale.Game.Tests.Save;

/// <summary>A clock that stands still until a test moves it; the device sits two hours east of UTC.</summary>
public sealed class FixedClock : TimeProvider
{
    private static readonly TimeZoneInfo _zone =
        TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");

    public FixedClock(DateTimeOffset now) => UtcNow = now.ToUniversalTime();

    public DateTimeOffset UtcNow { get; set; }

    public override TimeZoneInfo LocalTimeZone => _zone;

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public void Advance(TimeSpan span) => UtcNow += span;
}

/// <summary>Hands out fixed numbers, so a document's noise is known in advance.</summary>
public sealed class SequenceRandom(params int[] values) : Random
{
    private int _next;

    public override int Next(int minValue, int maxValue) => values[_next++ % values.Length];
}

/// <summary>
/// The engine log lines written on the test's own thread: tests of other classes run in parallel and log too.
/// </summary>
public sealed class ThreadLogCapture : ILogSink, IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<LogEntry> _entries = [];

    public ThreadLogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public IEnumerable<LogEntry> Errors => Entries.Where(entry => entry.Level == LogLevel.Error);

    public IEnumerable<LogEntry> Warnings => Entries.Where(entry => entry.Level == LogLevel.Warning);

    public bool Contains(LogLevel level, string text) =>
        Entries.Any(entry => entry.Level == level && entry.Message.Contains(text, StringComparison.Ordinal));

    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (Environment.CurrentManagedThreadId != _thread)
        {
            return;
        }

        lock (_entries)
        {
            _entries.Add(new LogEntry(level, message, exception));
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}

/// <summary>
/// A headless engine with a known version and identifier, a fixed clock, a known noise, a root container and the
/// engine log, with the content of three heroes and two maps. The saved document reads all of these from process-wide
/// state, so every test that uses the fixture runs in the global collection.
/// </summary>
public abstract class SaveFixture : IDisposable
{
    public const string Version = "2.3.1";
    public const string Identifier = "com.fennlarkgames.skarnvale";

    /// <summary>21 March 2024, 12:05:09.1234567 UTC; 14:05 on the device.</summary>
    public static readonly DateTimeOffset Start = new(2024, 3, 21, 14, 5, 9, TimeSpan.FromHours(2));

    public static readonly Guid DefaultHero = new("0f8fad5b-d9cb-469f-a165-70867728950e");
    public static readonly Guid SecondHero = new("7c9e6679-7425-40de-944b-e07fc1f90ae7");
    public static readonly Guid ThirdHero = new("16fd2706-8baf-433b-82eb-8c7fada847da");

    /// <summary>A hero of the first edition that the content no longer has.</summary>
    public static readonly Guid RetiredHero = new("886313e1-3b8a-5372-9b90-0c9aee199e5d");

    public static readonly Guid DefaultMap = new("a8098c1a-f86e-11da-bd1a-00112444be1e");
    public static readonly Guid SecondMap = new("6fa459ea-ee8a-3ca4-894e-db77e160355e");

    private readonly Context _previousGlobal;
    private readonly string _dataDirectory;

    protected SaveFixture()
    {
        _previousGlobal = Context.Global;
        Context.Global = Context.Create<Context>(null);
        CustomInitializer.InitWaiters.Clear();
        _dataDirectory = Path.Combine(Path.GetTempPath(), "skarnvale-save-tests-" + Guid.NewGuid().ToString("N"));
        Runtime = EngineRuntime.CreateHeadless(new EngineOptions
        {
            DataDirectory = _dataDirectory,
            Version = Version,
            Identifier = Identifier,
            RandomSeed = 1,
        });
        Clock = new FixedClock(Start.AddTicks(1234567));
        SaveClock.Provider = Clock;
        AppData.NoiseRandom = new SequenceRandom(11, 22, 33);
        Logs = new ThreadLogCapture();
        Convertor = new OldDataConvertor(
            HeroesOldOrder(), [DefaultHero, SecondHero, ThirdHero], DefaultHero, MapsOldOrder(), [DefaultMap, SecondMap], DefaultMap);
        Configuration = new Configuration
        {
            _configuration = new ConfigurationAsset { DefaultHero = Hero(DefaultHero), DefaultMap = Map(DefaultMap) },
        };
    }

    protected EngineRuntime Runtime { get; }

    protected FixedClock Clock { get; }

    protected ThreadLogCapture Logs { get; }

    protected OldDataConvertor Convertor { get; }

    protected Configuration Configuration { get; }

    /// <summary>The time the fixed clock shows, as the device shows it.</summary>
    protected DateTimeOffset Now => SaveClock.Now;

    /// <summary>The first edition listed its heroes as second, default, retired, third.</summary>
    public static HeroInfo[] HeroesOldOrder() => [Hero(SecondHero), Hero(DefaultHero), Hero(RetiredHero), Hero(ThirdHero)];

    public static MapInfo[] MapsOldOrder() => [Map(DefaultMap), Map(SecondMap)];

    public static HeroInfo Hero(Guid id) => new() { Id = id, AssetName = "Hero " + id.ToString()[..4] };

    public static MapInfo Map(Guid id) => new() { Id = id, AssetName = "Map " + id.ToString()[..4] };

    protected AppDataMigrationChain CreateChain()
    {
        var context = Context.Create<Context>(null);
        context.Register(Configuration);
        context.Register(Convertor);
        return AppDataMigrationChain.FastCreate(context);
    }

    /// <summary>Upgrades a stored document and reads it the way the loader does: link, then rehash.</summary>
    protected AppData Load(JsonObject stored, AppDataMigrationParams? parameters = null)
    {
        var schema = CreateChain().MigrateAsset(stored, parameters ?? new AppDataMigrationParams());
        return Read(stored, schema);
    }

    /// <summary>A new player's document, linked and hashed.</summary>
    protected AppData NewDocument()
    {
        var document = CreateChain().GetDefaultAsset(new AppDataMigrationParams(), out var schema);
        return Read(document, schema);
    }

    protected static AppData Read(JsonObject document, Schema schema)
    {
        var data = JsonNodeUtils.Deserialize<AppData>(document)!;
        data.LinkSchema(schema);
        data.UpdateHash();
        return data;
    }

    public void Dispose()
    {
        Logs.Dispose();
        SaveClock.Provider = TimeProvider.System;
        AppData.NoiseRandom = Random.Shared;
        Runtime.Dispose();
        CustomInitializer.InitWaiters.Clear();
        Context.Global = _previousGlobal;
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
