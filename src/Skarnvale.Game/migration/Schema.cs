/*
 * Keeps the properties of one document level by name and offers the edits that migrations make on
 * them. Add and CreateGroup create entries, while Rename, ChangeType and SetNewDefaultValue change
 * the stored property object in place. Grouping goes through DetachProperty and AttachProperty,
 * which hand the same object from one level to another. Merge and Clone copy properties, so that
 * the schemas can then be edited separately. A group carries a schema of its own, which is how
 * levels nest.
 */
namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// The typed description of one level of the saved document. It is never stored: the migrations rebuild it
/// on every load. Passes over it (<see cref="Properties"/>, <see cref="Clone"/>, <see cref="Merge"/>) follow
/// the slot order of its table, in which a renamed property keeps its place and a property added right after
/// a removal takes the removed one's place.
/// </summary>
public class Schema
{
    /// <summary>
    /// Each key has to equal the Name of the property stored under it, since AttachProperty files a
    /// property by its Name. Rename therefore updates both.
    /// </summary>
    private readonly SchemaSlotTable _data = new();

    /// <summary>Picks the property stored under a name that both schemas of a merge hold.</summary>
    public delegate SchemaProperty MergeConflictResolver(SchemaProperty existing, SchemaProperty incoming);

    public static class MergeConflictResolvers
    {
        /// <summary>
        /// Clones the incoming property so that the two schemas do not end up sharing one object.
        /// </summary>
        public static readonly MergeConflictResolver Replace = (_, incoming) => incoming.Clone();

        /// <summary>
        /// Throwing stops the merge midway, and the properties merged before the conflict stay in
        /// place.
        /// </summary>
        public static readonly MergeConflictResolver Throw = (existing, _) =>
            throw new InvalidOperationException("Merge conflict " + existing.Name + " already exists");
    }

    /// <summary>
    /// Static, so a change affects every later merge that passes no resolver of its own.
    /// </summary>
    private static MergeConflictResolver _defaultConflictResolutionStrategy = MergeConflictResolvers.Replace;

    public static MergeConflictResolver DefaultConflictResolutionStrategy
    {
        get => _defaultConflictResolutionStrategy;
        set => _defaultConflictResolutionStrategy = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IEnumerable<ISchemaProperty> Properties => _data.Values;

    /// <summary>
    /// The recorded type is the static T, not the runtime type of the value: Add&lt;Guid?&gt; with
    /// null records Guid?. Later typed calls must name exactly that type.
    /// </summary>
    public ISchemaProperty Add<T>(string name, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        var property = new SchemaProperty(typeof(T), defaultValue, name);
        _data.Add(name, property);
        return property;
    }

    public void Remove(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The result is ignored, so removing an unknown name does nothing, whereas DetachProperty
        // throws for it.
        _data.Remove(name, out _);
    }

    public ISchemaProperty Rename(string oldName, string newName)
    {
        ArgumentNullException.ThrowIfNull(newName);
        var property = Find(oldName);
        // Checked before anything moves, so a refused rename keeps the old property.
        if (!string.Equals(oldName, newName, StringComparison.Ordinal) && _data.ContainsKey(newName))
        {
            throw new ArgumentException("Property with name " + newName + " already exists");
        }

        // The add must directly follow the removal, because that is what lets the property take
        // back the slot it just freed. Renaming to the same name also passes through here and
        // keeps its place.
        _data.Remove(oldName, out _);
        _data.Add(newName, property);
        property.Name = newName;
        return property;
    }

    /// <summary>
    /// Replaces type and default together, so the two cannot disagree. Only the schema changes;
    /// stored values have to be converted by the caller.
    /// </summary>
    public ISchemaProperty ChangeType<T>(string name, T newDefaultValue)
    {
        var property = Find(name);
        property.Type = typeof(T);
        property.DefaultValue = newDefaultValue;
        return property;
    }

    public ISchemaProperty SetNewDefaultValue<T>(string name, T newDefaultValue)
    {
        var property = Find(name);
        // The type must match exactly: an int property accepts neither a long nor an int? default.
        // Use ChangeType to change the type as well.
        ThrowIfTypeDiffers<T>(property);
        property.DefaultValue = newDefaultValue;
        return property;
    }

    public ISchemaProperty GetProperty(string name) => Find(name);

    public T GetDefaultValue<T>(string name)
    {
        var property = FindForDefault(name);
        ThrowIfTypeDiffers<T>(property);
        var value = property.DefaultValue;
        if (value is null)
        {
            // True for reference types and nullable values, so a Guid? default of null comes back
            // as null. For a type such as int it throws a message naming the property, where the
            // cast below would fail with a bare null reference error.
            return default(T) is null
                ? default!
                : throw new InvalidCastException("Default of " + name + " is none, " + TypeNames.Short(typeof(T)) + " expected");
        }

        return (T)value;
    }

    public object? GetDefaultValue(string name) => FindForDefault(name).DefaultValue;

    /// <summary>
    /// Returns the stored object itself, not a clone, ready to be attached to another schema.
    /// </summary>
    public ISchemaProperty DetachProperty(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_data.Remove(name, out var property))
        {
            throw new KeyNotFoundException("Property with name " + name + " not found");
        }

        return property;
    }

    public void AttachProperty(ISchemaProperty property)
    {
        if (property is null)
        {
            throw new ArgumentNullException(null, "Property can't be null");
        }

        // The table stores SchemaProperty objects, so another implementation of the interface is
        // refused.
        if (property is not SchemaProperty own)
        {
            throw new ArgumentException("Property is external and can't be added");
        }

        _data.Add(own.Name, own);
    }

    public ISchemaGroupProperty GetGroup(string name)
    {
        var property = Find(name);
        return property as ISchemaGroupProperty
            ?? throw new InvalidOperationException("Property with name " + name + " is not a group");
    }

    public ISchemaGroupProperty CreateGroup<T>(string groupName)
    {
        ArgumentNullException.ThrowIfNull(groupName);
        var group = new SchemaGroupProperty(typeof(T), groupName);
        _data.Add(groupName, group);
        return group;
    }

    public ISchemaGroupProperty GroupProperties<T>(string groupName, string[] properties)
    {
        ArgumentNullException.ThrowIfNull(groupName);
        // Checked before anything moves, so a name clash leaves the schema unchanged. It also
        // means a group cannot take the name of a property it is about to absorb.
        if (_data.ContainsKey(groupName))
        {
            throw new ArgumentException("Failed group items. Property with name " + groupName + " already exists");
        }

        // The group is added while its future members still hold their slots, so it cannot land in
        // one that they vacate.
        var group = CreateGroup<T>(groupName);
        MovePropertiesTo(group, properties);
        return group;
    }

    public ISchemaGroupProperty MovePropertiesTo(ISchemaGroupProperty group, string[] properties)
    {
        ArgumentNullException.ThrowIfNull(group);
        MovePropertiesTo(group.Schema, properties);
        return group;
    }

    /// <summary>Moves the named properties in array order; a failure leaves the earlier ones moved.</summary>
    public void MovePropertiesTo(Schema schema, string[] properties)
    {
        if (schema is null)
        {
            throw new ArgumentNullException(null, "Schema cannot be null");
        }

        ArgumentNullException.ThrowIfNull(properties);
        foreach (var name in properties)
        {
            // A name listed twice fails on its second turn when the target is another schema,
            // because the first turn has already taken it out of this one.
            schema.AttachProperty(DetachProperty(name));
        }
    }

    /// <summary>
    /// Adds clones of <paramref name="schema"/>'s properties in its table order; a name both hold gets the
    /// resolver's choice in its existing place. <paramref name="schema"/> is left untouched.
    /// </summary>
    public void Merge(Schema schema, MergeConflictResolver? conflictResolver)
    {
        if (schema is null)
        {
            throw new ArgumentNullException(null, "Schema cannot be null");
        }

        conflictResolver ??= DefaultConflictResolutionStrategy;
        // Iterates over a copied list, so the writes to the table below cannot disturb the loop
        // even when a schema is merged into itself.
        foreach (var (name, incoming) in schema._data.Entries.ToList())
        {
            if (_data.TryGetValue(name, out var existing))
            {
                // The result is filed under the existing name, so a custom resolver needs to
                // return a property that bears it.
                _data.Replace(name, conflictResolver(existing, incoming));
            }
            else
            {
                _data.Add(name, incoming.Clone());
            }
        }
    }

    /// <summary>
    /// Clones each property in slot order, so adding to or removing from one schema does not affect
    /// the other.
    /// </summary>
    public Schema Clone()
    {
        var clone = new Schema();
        foreach (var (name, property) in _data.Entries)
        {
            clone._data.Add(name, property.Clone());
        }

        return clone;
    }

    /// <summary>
    /// Reports a missing name by returning false, for callers that treat absence as normal; Find
    /// throws instead.
    /// </summary>
    internal bool TryGetProperty(string name, out SchemaProperty property) => _data.TryGetValue(name, out property);

    private SchemaProperty Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_data.TryGetValue(name, out var property))
        {
            throw new KeyNotFoundException("Property with name " + name + " not found");
        }

        return property;
    }

    private SchemaProperty FindForDefault(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_data.TryGetValue(name, out var property))
        {
            throw new KeyNotFoundException("Schema doesn't have key: " + name);
        }

        return property;
    }

    private static void ThrowIfTypeDiffers<T>(SchemaProperty property)
    {
        if (property.Type != typeof(T))
        {
            throw new InvalidOperationException(
                "Types not matching Schema: " + TypeNames.Short(property.Type) + ", Requested: " + TypeNames.Short(typeof(T)));
        }
    }
}
