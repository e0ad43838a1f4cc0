namespace Quillmoss.CompositeRoot;

/// <summary>The key under which <see cref="Context.RegisterMultiple{T}"/> collects values, in registration order.</summary>
public interface IMultipleDependency<out T> : IEnumerable<T>
{
}
