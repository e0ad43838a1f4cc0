namespace SkarnvaleOnECS.Wrappers.RemoteStorage;

/// <summary>A merge write: the fields to merge into the document at the path.</summary>
public sealed class UpdateOperation
{
    public UpdateOperation(ElementPath path, IReadOnlyDictionary<string, object> updates)
    {
        Path = path;
        Updates = new Dictionary<string, object>(updates ?? throw new ArgumentNullException(nameof(updates)), StringComparer.Ordinal);
    }

    public ElementPath Path { get; }

    public IReadOnlyDictionary<string, object> Updates { get; }
}
