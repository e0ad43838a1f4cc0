namespace Quillmoss.CompositeRoot;

/// <summary>
/// Marks a field, constructor or method that the injection generator fills from the container.
/// A field that is not <see cref="Required"/> stays null when nothing is registered under its type.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Constructor | AttributeTargets.Method, AllowMultiple = false)]
public sealed class DependencyAttribute : Attribute
{
    public DependencyAttribute(int priority = -1)
    {
        Priority = priority;
    }

    public int Priority { get; }

    public bool Required { get; set; } = true;
}
