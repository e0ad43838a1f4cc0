using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The key-value cloud store of the machine's game-services player as a JSON file in the cloud folder,
/// <c>keyvalue/&lt;player key&gt;.json</c> (key to its type and value). Writes go to the file at once; what other
/// devices wrote arrives by <see cref="Poll"/> (the program polls on a timer, tests call it), raised as a change
/// on the polling thread: the first poll that finds values is the initial sync. A write that would take the store
/// over its quota is not kept and is reported as a quota violation. <see cref="SwitchAccount"/> moves the store to
/// another player and raises the user change.
/// </summary>
public sealed class LocalKeyValueStore : IKeyValueStoreBackend
{
    public const string FolderName = "keyvalue";
    public const int DefaultQuotaBytes = 1024 * 1024;

    // Devices of one test process share the files, so one lock serves every instance.
    private static readonly object _files = new();

    private readonly object _gate = new();
    private readonly string _root;
    private readonly Dictionary<string, object> _view = new(StringComparer.Ordinal);
    private string? _player;
    private bool _synced;
    private Timer? _timer;

    public LocalKeyValueStore(string cloudFolder, string? player, int quotaBytes = DefaultQuotaBytes)
    {
        _root = Path.Combine(cloudFolder, FolderName);
        _player = player;
        QuotaBytes = quotaBytes;
        lock (_files)
            Load(ReadFile());
    }

    public event Action<KeyValueChange>? Changed;

    public event Action<bool, string?>? UserChanged;

    public int QuotaBytes { get; set; }

    public string? Player
    {
        get
        {
            lock (_gate)
                return _player;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _view.ContainsKey(key);
    }

    public bool GetBool(string key) => Get(key) is true;

    public int GetInt(string key) => Get(key) switch
    {
        int value => value,
        long value when value is >= int.MinValue and <= int.MaxValue => (int)value,
        _ => 0,
    };

    public long GetLong(string key) => Get(key) switch
    {
        long value => value,
        int value => value,
        _ => 0,
    };

    public double GetDouble(string key) => Get(key) switch
    {
        double value => value,
        long value => value,
        int value => value,
        _ => 0,
    };

    public string? GetString(string key) => Get(key) as string;

    public void SetBool(string key, bool value) => Set(key, value);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetLong(string key, long value) => Set(key, value);

    public void SetDouble(string key, double value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public void Remove(string key) => Set(key, null);

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (_gate)
            return new Dictionary<string, object>(_view, StringComparer.Ordinal);
    }

    /// <summary>Takes in what other devices wrote; raises a change with the keys that differ.</summary>
    public void Poll()
    {
        Dictionary<string, object> stored;
        lock (_files)
            stored = ReadFile();
        List<string> keys;
        KeyValueChangeReason reason;
        lock (_gate)
        {
            keys = stored.Keys.Union(_view.Keys).Where(k => !Equals(stored.GetValueOrDefault(k), _view.GetValueOrDefault(k))).ToList();
            reason = _synced ? KeyValueChangeReason.ServerChange : KeyValueChangeReason.InitialSyncChange;
            if (keys.Count == 0 && _synced)
                return;
            _synced = true;
            Load(stored);
        }

        if (keys.Count > 0)
            Changed?.Invoke(new KeyValueChange(reason, keys));
    }

    /// <summary>Polls every <paramref name="interval"/> on a timer thread until the process ends.</summary>
    public void StartPolling(TimeSpan interval)
    {
        _timer?.Dispose();
        _timer = new Timer(_ =>
        {
            try
            {
                Poll();
            }
            catch (Exception e)
            {
                Log.Error("The key-value store could not be polled: " + e.Message);
            }
        }, null, interval, interval);
    }

    /// <summary>Another player signed in to the device: the store now holds that player's values.</summary>
    public void SwitchAccount(string? player)
    {
        lock (_gate)
        {
            _player = player;
            lock (_files)
                Load(ReadFile());
        }

        UserChanged?.Invoke(true, null);
    }

    private object? Get(string key)
    {
        lock (_gate)
            return _view.GetValueOrDefault(key);
    }

    private void Set(string key, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        bool refused;
        lock (_gate)
        {
            if (_player == null)
                return;
            lock (_files)
            {
                var stored = ReadFile();
                if (value == null)
                    stored.Remove(key);
                else
                    stored[key] = value;
                refused = value != null && SizeOf(stored) > QuotaBytes;
                if (!refused)
                {
                    WriteFile(stored);
                    if (value == null)
                        _view.Remove(key);
                    else
                        _view[key] = value;
                }
            }
        }

        if (refused)
            Changed?.Invoke(new KeyValueChange(KeyValueChangeReason.QuotaViolationChange, [key]));
    }

    private void Load(Dictionary<string, object> stored)
    {
        _view.Clear();
        foreach (var (key, value) in stored)
            _view[key] = value;
    }

    private static int SizeOf(Dictionary<string, object> stored) =>
        stored.Sum(p => Encoding.UTF8.GetByteCount(p.Key) + Encoding.UTF8.GetByteCount(Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? string.Empty));

    private string? FilePath() =>
        _player == null
            ? null
            : Path.Combine(_root, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(_player)))[..32].ToLowerInvariant() + ".json");

    private Dictionary<string, object> ReadFile()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (FilePath() is not { } path || StandInFile.ReadObject(path, "key-value store") is not { } root)
            return values;
        foreach (var (key, node) in root)
        {
            if (node is not JsonObject entry || entry["Value"] is not JsonValue stored)
                continue;
            object? value = entry["Type"]?.GetValue<string>() switch
            {
                "Bool" => stored.GetValue<bool>(),
                "Int" => stored.GetValue<int>(),
                "Long" => stored.GetValue<long>(),
                "Double" => stored.GetValue<double>(),
                "String" => stored.GetValue<string>(),
                _ => null,
            };
            if (value != null)
                values[key] = value;
        }

        return values;
    }

    private void WriteFile(Dictionary<string, object> values)
    {
        var path = FilePath()!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var root = new JsonObject();
        foreach (var (key, value) in values)
        {
            var (type, node) = value switch
            {
                bool b => ("Bool", JsonValue.Create(b)),
                int i => ("Int", JsonValue.Create(i)),
                long l => ("Long", JsonValue.Create(l)),
                double d => ("Double", JsonValue.Create(d)),
                _ => ("String", (JsonNode?)JsonValue.Create((string)value)),
            };
            root[key] = new JsonObject { ["Type"] = type, ["Value"] = node };
        }

        StandInFile.Write(path, root);
    }
}
