/*
 * Maps marked properties of a derived class to remote-configuration keys by reflection. The
 * constructor gathers the properties of the runtime type; GetDefaults then writes their defaults
 * into a dictionary for the service, and Activate later copies fetched values back through the
 * property setters. Both walk the same filtered list, so a parameter takes part in both or, when
 * marked Ignore, in neither. A nested group is not followed here: the owning class overrides both
 * methods to pass the dictionary on.
 */
using System.Reflection;
using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

/// <summary>
/// A group of remote parameters declared as marked properties: each key is the group's prefix, "_" and the
/// parameter's name. A new parameter is one marked property.
/// </summary>
public abstract class ConfigGroup
{
    private readonly string _prefix;
    private readonly Dictionary<string, string> _keysMap = new(StringComparer.Ordinal);
    private PropertyInfo[] _parameters = [];

    protected ConfigGroup(string prefix)
    {
        _prefix = prefix;
        // Runs before the derived constructor's body, so it may read only property metadata, not
        // values set there.
        CollectKeys();
    }

    public void CollectKeys()
    {
        // Declaration order: the defaults reach the service in that order.
        _parameters = GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken).ToArray();
        foreach (var property in _parameters)
        {
            // Ignored parameters are recorded too, so Key still answers for them.
            if (property.GetCustomAttribute<ParameterAttribute>() is { } parameter)
                _keysMap[property.Name] = parameter.Name;
        }
    }

    public string KeyCombine(string name) => _prefix + "_" + name;

    public string Key(string propertyName) =>
        _keysMap.TryGetValue(propertyName, out var name)
            ? KeyCombine(name)
            : throw new ArgumentException("Property " + propertyName + " is not a remote parameter.", nameof(propertyName));

    public virtual Dictionary<string, object> GetDefaults(Dictionary<string, object> dictionary)
    {
        // Add throws on a duplicate key, so prefix and name together must be unique across all
        // groups filling this dictionary.
        foreach (var (property, parameter) in Parameters())
            dictionary.Add(KeyCombine(parameter.Name), parameter.Default);
        return dictionary;
    }

    public virtual void Activate(IReadOnlyDictionary<string, RemoteConfigValue> dictionary)
    {
        foreach (var (property, parameter) in Parameters())
        {
            if (!CanConvert(property.PropertyType))
                continue;
            var key = KeyCombine(parameter.Name);
            // A missing key stops the loop with the earlier properties already set.
            if (!dictionary.TryGetValue(key, out var value))
                throw new KeyNotFoundException("The remote configuration has no value for " + key + ".");
            // Runs the property's setter, which may do more than store: DifficultyGroup parses its
            // JSON texts there.
            property.SetValue(this, Convert(property.PropertyType, value));
        }
    }

    /// <summary>
    /// Must list the same types as Convert, whose null for an unlisted type would reset a
    /// value-type property to its default.
    /// </summary>
    public static bool CanConvert(Type propertyType) =>
        propertyType == typeof(float) || propertyType == typeof(double) || propertyType == typeof(long) || propertyType == typeof(string)
        || propertyType == typeof(bool) || propertyType == typeof(int) || propertyType == typeof(byte);

    public static object? Convert(Type propertyType, RemoteConfigValue configValue)
    {
        if (propertyType == typeof(float))
            return (float)configValue.DoubleValue;
        if (propertyType == typeof(double))
            return configValue.DoubleValue;
        if (propertyType == typeof(long))
            return configValue.LongValue;
        if (propertyType == typeof(string))
            return configValue.StringValue;
        if (propertyType == typeof(bool))
            return configValue.BooleanValue;
        if (propertyType == typeof(int))
            return unchecked((int)configValue.LongValue);
        // Keeps the low 8 bits without an overflow error: 300 becomes 44.
        if (propertyType == typeof(byte))
            return unchecked((byte)configValue.LongValue);
        return null;
    }

    private IEnumerable<(PropertyInfo Property, ParameterAttribute Parameter)> Parameters()
    {
        foreach (var property in _parameters)
        {
            if (property.GetCustomAttribute<ParameterAttribute>() is { Ignore: false } parameter)
                yield return (property, parameter);
        }
    }
}
