namespace SkarnvaleOnECS.Wrappers.RemoteStorage;

/// <summary>A slash-separated path of a document or collection in the cloud document store.</summary>
public readonly struct ElementPath
{
    public const string Delimiter = "/";

    public ElementPath(string path) => Path = path ?? throw new ArgumentNullException(nameof(path));

    /// <summary>Each part is checked on its own, so an outside id can't reach another player's documents.</summary>
    public ElementPath(params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        foreach (var part in parts)
            CheckName(part);
        Path = string.Join(Delimiter, parts);
    }

    public string Path { get; }

    public string[] Parts => Path.Split(Delimiter);

    public ElementPath Append(string name) => new(Path + Delimiter + CheckName(name));

    public override string ToString() => Path;

    private static string CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Contains(Delimiter, StringComparison.Ordinal))
            throw new ArgumentException("Name can't contain '/' symbol", nameof(name));
        if (name.Length == 0)
            throw new ArgumentException("Name can't be empty", nameof(name));
        return name;
    }
}
