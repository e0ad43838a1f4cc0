namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// A property whose value is a nested JSON object, described by its own <see cref="Schema"/>. Its value type
/// must be a record that can be read by name; its default is always none.
/// </summary>
public class SchemaGroupProperty : SchemaProperty, ISchemaGroupProperty
{
    private Schema _schema = new();

    public SchemaGroupProperty(Type type, string name) : base(type, null, name)
    {
    }

    public virtual Schema Schema => _schema;

    public override bool IsValidType(Type type) => typeof(INamedPropertyAccessible).IsAssignableFrom(type);

    public override SchemaProperty Clone()
    {
        var clone = new SchemaGroupProperty(Type, Name);
        CopyMetadataTo(clone);
        CopyItemsTo(clone);
        return clone;
    }

    /// <summary>Replaces the target group's nested schema by a clone of this group's.</summary>
    public void CopyItemsTo(ISchemaGroupProperty groupProperty)
    {
        if (groupProperty is not SchemaGroupProperty target)
        {
            throw new InvalidOperationException("Property type is external");
        }

        target._schema = _schema.Clone();
    }
}
