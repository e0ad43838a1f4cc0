/*
 * Keeps settings in a dictionary of JSON nodes, which is the working copy: the getters read only
 * from it, and the file is read once, by the constructor. Setters and deletes change the
 * dictionary and raise a dirty flag. SaveIfChanged writes only while that flag is up and logs a
 * failed write, whereas Save writes regardless and lets the exception reach its caller.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skarnvale.Engine;

/// <summary>
/// Keys to int, float or text, kept in one JSON file written safely. Changes are written at the end of the frame
/// they were made in, on <see cref="Save"/> and on quit. A damaged file is set aside and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>A preferences file larger than this is not read: a few settings take a few hundred bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string _path;
    private readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public PreferencesStore(string path)
    {
        _path = path;
        Load();
    }

    public string FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A missing key, a text value or a fraction read from the file, such as 1.5, gives the default
    /// instead of a converted number.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<int>(out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out var node) || node is not JsonValue v)
            return defaultValue;
        if (v.TryGetValue<double>(out var d))
            return (float)d;
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    /// <summary>
    /// Widened because GetFloat asks the node for a double, which a node made from a float would
    /// not give. 0.1f is kept as 0.10000000149011612 and casts back to the same float.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    public void Save()
    {
        var root = new JsonObject();
        // A JSON node can have only one parent: without the clone, the stored node would belong to
        // this root and the next Save would throw.
        foreach (var (key, value) in _values)
            root[key] = value?.DeepClone();
        SafeFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        // Reached only after a successful write, so a failed one leaves the flag up and the next
        // SaveIfChanged tries again.
        _dirty = false;
    }

    internal void SaveIfChanged()
    {
        if (!_dirty)
            return;
        try
        {
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be written: {e.Message}");
        }
    }

    private void Set(string key, JsonNode value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty = true;
    }

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            var size = new FileInfo(_path).Length;
            if (size > MaxFileBytes)
            {
                SetAside($"it is {size} bytes, more than the {MaxFileBytes} a preferences file may have");
                return;
            }

            // An array, a bare value or the literal null also counts as damage: the exception
            // lands in the catch below.
            if (JsonNode.Parse(File.ReadAllText(_path)) is not JsonObject root)
                throw new JsonException("The preferences file does not hold an object.");
            foreach (var (key, value) in root)
                _values[key] = value?.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        var aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        Log.Error($"Preferences file is damaged and was set aside as '{Path.GetFileName(aside)}': {reason}");
        try
        {
            // If the move fails, the file stays where it is until the next successful Save
            // replaces it.
            File.Move(_path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        _values.Clear();
    }
}
