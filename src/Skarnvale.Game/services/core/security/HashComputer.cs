using SkarnvaleOnECS.Security;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace SkarnvaleOnECS.Services.Security;

/// <summary>
/// The integrity hash of the saved document. The hashed text is, in this order:
/// <list type="number">
/// <item>the noise (a random text the document draws anew with every hash);</item>
/// <item>each hashed property's text form in ascending position, with nothing between two values;</item>
/// <item>the noise again.</item>
/// </list>
/// The hash is the upper-case MD5 of that text. Two reserved positions below every ordinary one mark the
/// property that stores the hash and the one that stores the noise. One text builder is shared by all calls:
/// main thread only, not re-entrant.
/// </summary>
public static class HashComputer
{
    public const int HashPosition = -2;
    public const int NoisePosition = -1;

    private static readonly System.Text.StringBuilder _builder = new();

    /// <summary>The shared builder, cleared on every read.</summary>
    public static System.Text.StringBuilder StringBuilder
    {
        get
        {
            _builder.Clear();
            return _builder;
        }
    }

    /// <summary>The hash metadata of the hashed top-level properties, by position; ties keep table order.</summary>
    public static IEnumerable<HashMetadata> GetProperties(Schema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        return schema.Properties
            .Where(property => property.HasMetadata<HashMetadata>())
            .Select(property => property.GetMetadata<HashMetadata>())
            .Where(metadata => !metadata.Ignore)
            .OrderBy(metadata => metadata.Position);
    }

    /// <summary>Prepares a schema once so every later hash is one pass over an array.</summary>
    public static FlattenSchema Flatten(Schema schema)
    {
        var hashed = GetProperties(schema).ToArray();
        if (hashed.Length < 2 || hashed[0].Position != HashPosition || hashed[1].Position != NoisePosition)
        {
            throw new InvalidOperationException("Schema can't be flattened: hash and noise properties not found");
        }

        var properties = new Property[hashed.Length - 2];
        for (var i = 2; i < hashed.Length; i++)
        {
            properties[i - 2] = new Property(NameOf(hashed[i]), hashed[i].StringFormer);
        }

        return new FlattenSchema(NameOf(hashed[0]), NameOf(hashed[1]), properties);
    }

    public static string ComputeHash(FlattenSchema optimizedSchema, INamedPropertyAccessible target, out string plain)
    {
        ArgumentNullException.ThrowIfNull(optimizedSchema);
        ArgumentNullException.ThrowIfNull(target);
        var noise = ReadText(target, optimizedSchema.NoiseName);
        var builder = StringBuilder;
        builder.Append(noise);
        foreach (var property in optimizedSchema.Properties)
        {
            var former = property.StringFormer ?? StringFormer.Default;
            former.FormString(target.GetValue(property.Name), builder);
        }

        builder.Append(noise);
        plain = builder.ToString();
        return Crypto.MD5(plain);
    }

    /// <summary>Whether the stored hash equals the computed one; a missing stored hash never does.</summary>
    public static bool ValidateHash(FlattenSchema optimizedSchema, INamedPropertyAccessible target, out string plain)
    {
        ArgumentNullException.ThrowIfNull(optimizedSchema);
        ArgumentNullException.ThrowIfNull(target);
        var stored = ReadText(target, optimizedSchema.HashName);
        var computed = ComputeHash(optimizedSchema, target, out plain);
        return stored is not null && string.Equals(stored, computed, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same check driven by the schema's positions, for a stored document while it loads. A stored hash
    /// or noise that is missing or empty is an error, not a mismatch.
    /// </summary>
    public static bool ValidateHash(Schema schema, INamedPropertyAccessible target, out string plain)
    {
        ArgumentNullException.ThrowIfNull(schema);
        ArgumentNullException.ThrowIfNull(target);
        string? stored = null;
        string? noise = null;
        var builder = StringBuilder;
        foreach (var metadata in GetProperties(schema))
        {
            var name = NameOf(metadata);
            switch (metadata.Position)
            {
                case HashPosition:
                    stored = ReadText(target, name);
                    break;
                case NoisePosition:
                    noise = ReadText(target, name);
                    builder.Insert(0, noise);
                    break;
                default:
                    (metadata.StringFormer ?? StringFormer.Default).FormString(target.GetValue(name), builder);
                    break;
            }
        }

        if (string.IsNullOrEmpty(stored) || string.IsNullOrEmpty(noise))
        {
            throw new InvalidOperationException("Validation failed. Hash or Noise is not found");
        }

        builder.Append(noise);
        plain = builder.ToString();
        return string.Equals(Crypto.MD5(plain), stored, StringComparison.Ordinal);
    }

    private static string NameOf(HashMetadata metadata) =>
        metadata.Property?.Name ?? throw new InvalidOperationException("Hash metadata is not attached to a property");

    private static string? ReadText(INamedPropertyAccessible target, string name) => target.GetValue(name) switch
    {
        null => null,
        string text => text,
        var other => throw new InvalidCastException(
            "Property " + name + " must hold a text, not " + other.GetType().FullName),
    };

    /// <summary>A schema prepared for hashing: the hash and noise names and the hashed properties in order.</summary>
    public sealed class FlattenSchema
    {
        internal FlattenSchema(string hashName, string noiseName, Property[] properties)
        {
            HashName = hashName;
            NoiseName = noiseName;
            Properties = Array.AsReadOnly(properties);
        }

        public string HashName { get; }

        public string NoiseName { get; }

        public IReadOnlyList<Property> Properties { get; }
    }

    /// <summary>One hashed property: its document name and its former (null: the default former).</summary>
    public sealed class Property
    {
        public Property(string name, IStringFormer? stringFormer)
        {
            Name = name;
            StringFormer = stringFormer;
        }

        public string Name { get; }

        public IStringFormer? StringFormer { get; }
    }
}
