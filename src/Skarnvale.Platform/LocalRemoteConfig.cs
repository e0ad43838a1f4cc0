using System.Text.Json.Nodes;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The remote-configuration service over two files: <c>platform/remote-config.json</c> is what the server would
/// serve (a JSON object of key to value; an object or array value is served as its JSON text), and
/// <c>platform/remote-config.fetched.json</c> keeps the last successful fetch across runs. A fetch fails when its
/// script says so or the served file is damaged (left as it is); activation falls back to the last fetch.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigBackend
{
    public const string FileName = "remote-config.json";
    public const string FetchedFileName = "remote-config.fetched.json";
    public const string SetDefaultsOperation = "remoteConfig.setDefaults";
    public const string FetchOperation = "remoteConfig.fetch";
    public const string ActivateOperation = "remoteConfig.activate";

    private readonly object _gate = new();
    private readonly FaultScript _faults;
    private readonly string _servedPath;
    private readonly string _fetchedPath;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);

    public LocalRemoteConfig(string folder, FaultScript faults)
    {
        _faults = faults;
        _servedPath = Path.Combine(folder, FileName);
        _fetchedPath = Path.Combine(folder, FetchedFileName);
    }

    public string ServedFilePath => _servedPath;

    public IReadOnlyDictionary<string, RemoteConfigValue> AllValues
    {
        get
        {
            lock (_gate)
            {
                var all = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
                foreach (var (key, text) in _defaults)
                    all[key] = new RemoteConfigValue(text, RemoteConfigValueSource.Default);
                foreach (var (key, text) in _active)
                    all[key] = new RemoteConfigValue(text, RemoteConfigValueSource.Remote);
                return all;
            }
        }
    }

    /// <summary>Writes the served values (what a later fetch gets); for tests and the operator.</summary>
    public void Serve(IReadOnlyDictionary<string, object> values)
    {
        var root = new JsonObject();
        foreach (var (key, value) in values)
            root[key] = RemoteConfigValue.TextOf(value);
        StandInFile.Write(_servedPath, root);
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) =>
        _faults.Run(SetDefaultsOperation, () =>
        {
            var texts = defaults.ToDictionary(p => p.Key, p => RemoteConfigValue.TextOf(p.Value), StringComparer.Ordinal);
            lock (_gate)
                _defaults = texts;
            return true;
        });

    public Task<bool> FetchAndActivateAsync() =>
        _faults.Run(FetchOperation, () =>
        {
            var fetched = ReadValues(_servedPath) ?? throw new PlatformFaultException("The served configuration can't be read.");
            var root = new JsonObject();
            foreach (var (key, text) in fetched)
                root[key] = text;
            StandInFile.Write(_fetchedPath, root);
            return Activate(fetched);
        });

    public Task<bool> ActivateAsync() =>
        _faults.Run(ActivateOperation, () => Activate(ReadValues(_fetchedPath) ?? new Dictionary<string, string>(StringComparer.Ordinal)));

    private bool Activate(Dictionary<string, string> values)
    {
        lock (_gate)
        {
            var changed = values.Count != _active.Count || values.Any(p => !_active.TryGetValue(p.Key, out var old) || old != p.Value);
            _active = values;
            return changed;
        }
    }

    /// <summary>The values of a file: empty when it does not exist, null (logged) when it can't be read.</summary>
    private static Dictionary<string, string>? ReadValues(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return values;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root)
                throw new FormatException("it is not a JSON object");
            foreach (var (key, node) in root)
            {
                values[key] = node switch
                {
                    null => string.Empty,
                    JsonValue v when v.TryGetValue<string>(out var text) => text,
                    _ => node.ToJsonString(),
                };
            }

            return values;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or IOException)
        {
            Log.Error("The remote configuration file '" + path + "' can't be read (" + e.Message + ").");
            return null;
        }
    }
}
