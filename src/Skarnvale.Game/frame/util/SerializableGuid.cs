using System.Text.Json.Serialization;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Utils;

/// <summary>
/// The identifier of content entries, kept together with its text form as stored in content data. The text form
/// is 32 lower-case hexadecimal digits in groups of 8-4-4-4-12. Made in code (from an identifier, a text or
/// <see cref="NewGuid"/>) it has no text until it is serialised; after deserialisation the identifier is the
/// parsed text, or the all-zero identifier with a warning when the text does not parse.
/// </summary>
[JsonConverter(typeof(SerializableGuidJsonConverter))]
public struct SerializableGuid : IEquatable<SerializableGuid>
{
    private const int HashOffset = 1324198676;

    private Guid guid;
    private string? serializedGuid;

    // Made in code from an identifier (the all-zero one included): that identifier is the answer, not a text.
    private bool held;

    public SerializableGuid(Guid guid)
    {
        this.guid = guid;
        serializedGuid = null;
        held = true;
    }

    public static SerializableGuid NewGuid() => new(Guid.NewGuid());

    /// <summary>Before the engine serialises it: the text follows the identifier.</summary>
    public void OnBeforeSerialize() => serializedGuid = guid.ToString("D");

    /// <summary>After the engine deserialised the text: the identifier follows the text.</summary>
    public void OnAfterDeserialize()
    {
        if (Guid.TryParse(serializedGuid, out var parsed))
        {
            guid = parsed;
            return;
        }

        guid = Guid.Empty;
        Log.Warning("Attempted to parse invalid GUID string '" + serializedGuid + "'. GUID will set to System.Guid.Empty");
    }

    public readonly bool Equals(SerializableGuid other) => guid == other.guid;

    public override readonly bool Equals(object? obj) => obj is SerializableGuid other && Equals(other);

    public override readonly int GetHashCode() => unchecked(guid.GetHashCode() - HashOffset);

    public override readonly string ToString() => guid.ToString("D");

    public static bool operator ==(SerializableGuid left, SerializableGuid right) => left.guid == right.guid;

    public static bool operator !=(SerializableGuid left, SerializableGuid right) => left.guid != right.guid;

    public static implicit operator SerializableGuid(Guid value) => new(value);

    /// <summary>Parses the text; an invalid text is a <see cref="FormatException"/>.</summary>
    public static implicit operator SerializableGuid(string value) => new(Guid.Parse(value));

    public static implicit operator string(SerializableGuid value) => value.ToString();

    /// <summary>
    /// The identifier it was made from in code (the all-zero one too); otherwise the stored text parsed, so a
    /// deserialised value whose text was missing or invalid fails here with a <see cref="FormatException"/> instead
    /// of passing on an empty identifier.
    /// </summary>
    public static implicit operator Guid(SerializableGuid value)
    {
        if (value.held)
            return value.guid;
        if (value.serializedGuid == null)
            throw new FormatException("The identifier has no text to parse.");
        return Guid.Parse(value.serializedGuid);
    }

    internal static SerializableGuid FromSerialized(string? text)
    {
        var result = new SerializableGuid { serializedGuid = text };
        result.OnAfterDeserialize();
        return result;
    }
}
