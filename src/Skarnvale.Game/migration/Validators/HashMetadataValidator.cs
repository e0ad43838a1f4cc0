using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Security;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Validators;

/// <summary>
/// At the end of a replay every top-level property must say how it enters the integrity hash: each hashed position
/// once, every date with a former, and the hash and noise positions present. A property left out by mistake would
/// let a player edit it without the hash noticing.
/// </summary>
public class HashMetadataValidator : IMigrationValidator<AppDataMigrationParams>
{
    public virtual void Validate(IMigrationContext<AppDataMigrationParams> context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.State == MigrationState.MigrationFinished)
        {
            ValidateSchema(context.Schema);
        }
    }

    public static void ValidateSchema(Schema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        var untagged = schema.Properties.Where(property => !property.HasMetadata<HashMetadata>()).Select(property => property.Name).ToList();
        if (untagged.Count > 0)
        {
            throw Invalid("Not all properties used in hash computation, attach HashMetadata: \n" + string.Join(",\n", untagged));
        }

        var positions = new HashSet<int>();
        foreach (var property in schema.Properties)
        {
            var metadata = property.GetMetadata<HashMetadata>();
            if (metadata.Ignore)
            {
                continue;
            }

            if (!positions.Add(metadata.Position))
            {
                throw Invalid(string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    "Position is occupied {0} (Failed for: {1})", metadata.Position, property.Name));
            }

            if (IsDate(property.Type) && metadata.StringFormer is null)
            {
                throw Invalid("Property " + property.Name + " has type DateTime but misses StringFormer");
            }

            if (property is ISchemaGroupProperty group)
            {
                ValidateSchema(group.Schema);
            }
        }

        if (!positions.Contains(HashComputer.HashPosition))
        {
            throw Invalid("Hash not found");
        }

        if (!positions.Contains(HashComputer.NoisePosition))
        {
            throw Invalid("Noise not found");
        }
    }

    private static bool IsDate(Type type)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        return plain == typeof(DateTime) || plain == typeof(DateTimeOffset);
    }

    private static MigrationFailedException Invalid(string message) => new(message, MigrationErrorKind.InvalidSchema);
}
