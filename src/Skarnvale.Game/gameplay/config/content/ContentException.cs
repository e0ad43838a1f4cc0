namespace SkarnvaleOnECS.Configurations.Content;

/// <summary>Content that cannot be used, with the file and the entry at fault.</summary>
public sealed class ContentException(string file, string entry, string problem, Exception? inner = null)
    : Exception(entry.Length == 0 ? $"{file}: {problem}" : $"{file}, {entry}: {problem}", inner)
{
    public string File { get; } = file;

    public string Entry { get; } = entry;

    public string Problem { get; } = problem;
}
