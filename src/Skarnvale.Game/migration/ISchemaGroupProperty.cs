namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>A property whose value is a nested level of the document, described by its own schema.</summary>
public interface ISchemaGroupProperty : ISchemaProperty
{
    Schema Schema { get; }
}
