namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// Read access to the properties of a document by name, as the integrity hash and the cloud mapper see it.
/// </summary>
public interface INamedPropertyAccessible
{
    /// <summary>The property's value: a plain value, a list, or null when the property is absent.</summary>
    object? GetValue(string name);
}
