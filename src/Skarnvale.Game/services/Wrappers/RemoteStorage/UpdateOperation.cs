namespace SkarnvaleOnECS.Wrappers.RemoteStorage;

/// <summary>One merge write: the named fields replace those of the document at the path; the others stay.</summary>
public sealed class UpdateOperation
{
    public UpdateOperation(ElementPath path, IReadOnlyDictionary<string, object?> updates)
    {
        Path = path;
        Updates = updates ?? throw new ArgumentNullException(nameof(updates));
    }

    public ElementPath Path { get; }

    public IReadOnlyDictionary<string, object?> Updates { get; }
}
