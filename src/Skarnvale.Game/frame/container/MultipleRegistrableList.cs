/*
 * Gathers values in insertion order, enumerable through the IMultipleDependency key.
 */
namespace Quillmoss.CompositeRoot;

public sealed class MultipleRegistrableList<T> : List<T>, IMultipleDependency<T>
{
}
