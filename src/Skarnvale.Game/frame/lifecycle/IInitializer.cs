namespace Quillmoss.CompositeRoot;

/// <summary>One step of an <see cref="InitializationGroup"/>; it raises <see cref="InitializationEnd"/> when done.</summary>
public interface IInitializer
{
    event Action<IInitializer>? InitializationEnd;

    void Initialize(Context context);
}
