/*
 * Keeps one property's name, value type, default and metadata, the metadata in insertion order
 * under a Type key. The generic methods use typeof(T) as that key; stores go through
 * SetMetadata(Type, ...), and reads that must succeed go through FindMetadata, which throws when
 * the key is absent. A stored metadata object is linked back to its property, and metadata edits
 * return the property so that calls chain. Cloning builds a new property first and then fills it
 * through CopyMetadataTo.
 */
namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// A property of one schema level. Every assignment of <see cref="Type"/>, the constructor's included, goes
/// through <see cref="IsValidType"/>, so a group can refuse a value type that cannot back a nested level.
/// </summary>
public class SchemaProperty : ISchemaProperty
{
    private Type _type = typeof(object);
    /// <summary>
    /// Not readonly, because CopyMetadataTo swaps in a whole new table; a Metadata view taken
    /// before that keeps showing the old one.
    /// </summary>
    private OrderedDictionary<Type, PropertyMetadata> _metadata;

    public SchemaProperty(Type type, object? defaultValue, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        _metadata = new OrderedDictionary<Type, PropertyMetadata>();
        // Goes through the setter, so an override of IsValidType runs before the derived
        // constructor's body and must not rely on state set there.
        Type = type;
        DefaultValue = defaultValue;
        Name = name;
    }

    public Type Type
    {
        get => _type;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!IsValidType(value))
            {
                throw new ArgumentException(string.Format("Type is not valid {0}", TypeNames.Full(value)));
            }

            _type = value;
        }
    }

    /// <summary>The default; shared, never copied, and not compared with <see cref="Type"/>.</summary>
    public object? DefaultValue { get; set; }

    /// <summary>
    /// Assigning this changes the property alone; a SchemaSlotTable holding it still finds it under
    /// the old name until it is removed and added again.
    /// </summary>
    public string Name { get; set; }

    public IReadOnlyDictionary<Type, PropertyMetadata> Metadata => _metadata;

    public virtual ISchemaProperty SetMetadataIfNotExists<T>(T metadata) where T : PropertyMetadata
    {
        ArgumentNullException.ThrowIfNull(metadata);
        if (!_metadata.ContainsKey(typeof(T)))
        {
            SetMetadata(typeof(T), metadata);
        }

        return this;
    }

    /// <summary>
    /// The key is the static T, not the runtime type: an instance passed as its base type is stored
    /// under the base and not found under its own type.
    /// </summary>
    public virtual ISchemaProperty SetMetadata<T>(T metadata) where T : PropertyMetadata =>
        SetMetadata(typeof(T), metadata);

    public virtual ISchemaProperty SetMetadata(Type key, PropertyMetadata metadata)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(metadata);
        // A key already present keeps its position and a new one goes to the end; CopyMetadataTo
        // carries that order over.
        _metadata[key] = metadata;
        metadata.Property = this;
        return this;
    }

    public virtual ISchemaProperty RemoveMetadata(Type key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_metadata.Remove(key, out var removed))
        {
            removed.Property = null;
        }

        return this;
    }

    /// <summary>
    /// A missing key throws KeyNotFoundException before the callback runs.
    /// </summary>
    public virtual ISchemaProperty UpdateMetadata<T>(Action<ISchemaProperty, T> callback) where T : PropertyMetadata
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(this, (T)FindMetadata(typeof(T)));
        return this;
    }

    public virtual ISchemaProperty UpdateMetadata(Type key, Action<ISchemaProperty, PropertyMetadata> callback)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(callback);
        callback(this, FindMetadata(key));
        return this;
    }

    public virtual bool TryGetMetadata(Type key, out PropertyMetadata? result)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_metadata.TryGetValue(key, out var found))
        {
            result = found;
            return true;
        }

        result = null;
        return false;
    }

    public virtual bool TryGetMetadata<T>(out T? result) where T : PropertyMetadata
    {
        if (_metadata.TryGetValue(typeof(T), out var found))
        {
            // The cast needs the object under typeof(T) to be a T; SetMetadata(Type, ...) takes
            // key and object separately, so its caller must keep them matching.
            result = (T)found;
            return true;
        }

        result = null;
        return false;
    }

    public virtual bool HasMetadata<T>() where T : PropertyMetadata => _metadata.ContainsKey(typeof(T));

    public virtual T GetMetadata<T>() where T : PropertyMetadata => (T)FindMetadata(typeof(T));

    public virtual bool IsValidType(Type type) => true;

    /// <summary>Same type, same default object, same name, cloned metadata.</summary>
    public virtual SchemaProperty Clone()
    {
        var clone = new SchemaProperty(Type, DefaultValue, Name);
        CopyMetadataTo(clone);
        return clone;
    }

    /// <summary>Replaces the target's metadata by clones of this property's, in the same order.</summary>
    public void CopyMetadataTo(ISchemaProperty property)
    {
        if (property is not SchemaProperty target)
        {
            throw new InvalidOperationException("Property type is external");
        }

        var copy = new OrderedDictionary<Type, PropertyMetadata>();
        foreach (var (key, metadata) in _metadata)
        {
            var cloned = metadata.Clone();
            cloned.Property = target;
            copy.Add(key, cloned);
        }

        // Assigned after the loop, so a Clone that throws leaves the target's table as it was, and
        // copying a property onto itself works.
        target._metadata = copy;
    }

    private PropertyMetadata FindMetadata(Type key)
    {
        if (!_metadata.TryGetValue(key, out var metadata))
        {
            throw new KeyNotFoundException("Metadata with key " + TypeNames.Full(key) + " not found");
        }

        return metadata;
    }
}
