namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>Base of every per-property metadata; <see cref="Property"/> points back to the carrying property.</summary>
public class PropertyMetadata
{
    public ISchemaProperty? Property { get; set; }

    /// <summary>A copy without owner; the property that receives it sets <see cref="Property"/>.</summary>
    public virtual PropertyMetadata Clone() => new();
}
