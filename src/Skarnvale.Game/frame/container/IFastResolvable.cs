namespace Quillmoss.CompositeRoot;

/// <summary>
/// An object that fills its own dependencies from a scope. The build writes the implementation for every class
/// with dependency fields; nothing is ever injected by inspecting types at run time.
/// </summary>
public interface IFastResolvable
{
    void FastResolve(Context context);
}
