namespace Quillmoss.CompositeRoot;

/// <summary>A holder that a scope hands a value to once the value's key is registered.</summary>
public interface ILazyDependency
{
    void Resolve(object value);
}
