namespace SkarnvaleOnECS.Wrappers.RemoteStorage;

/// <summary>
/// A slash-separated path of the document store. Paths the game builds start from fixed parts and take each
/// outside id (account, player, action id) through <see cref="Append"/>, which refuses a name holding "/" (it
/// would address another document) or an empty one.
/// </summary>
public readonly struct ElementPath : IEquatable<ElementPath>
{
    public const string Delimiter = "/";

    public ElementPath(string path) => Path = path ?? throw new ArgumentNullException(nameof(path));

    public ElementPath(params string[] parts) => Path = string.Join(Delimiter, parts);

    public string Path { get; }

    /// <summary>The path split at every "/"; empty parts are kept.</summary>
    public string[] Parts => (Path ?? string.Empty).Split(Delimiter);

    public string GetPath(string delimiter = Delimiter) => delimiter == Delimiter ? Path : string.Join(delimiter, Parts);

    public ElementPath Append(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Contains(Delimiter, StringComparison.Ordinal))
            throw new ArgumentException("Name can't contain '/' symbol", nameof(name));
        if (name.Length == 0)
            throw new ArgumentException("Name can't be empty", nameof(name));
        return new ElementPath(Path + Delimiter + name);
    }

    public bool Equals(ElementPath other) => string.Equals(Path, other.Path, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ElementPath other && Equals(other);

    public override int GetHashCode() => Path?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public override string ToString() => Path;

    public static bool operator ==(ElementPath left, ElementPath right) => left.Equals(right);

    public static bool operator !=(ElementPath left, ElementPath right) => !left.Equals(right);
}
