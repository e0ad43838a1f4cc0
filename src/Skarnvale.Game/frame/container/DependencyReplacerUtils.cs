/*
 * Starts a replacer from the component itself, building a new override scope on each call; the
 * component is resolved against that scope only when Apply runs on the returned replacer.
 */
namespace Quillmoss.CompositeRoot;

public static class DependencyReplacerUtils
{
    /// <summary>A replacer for the component over its current scope (the root before it has one), with one replacement.</summary>
    public static DependencyReplacer Replace<T>(this LazyComponent component, T value)
    {
        return Replace<T, T>(component, value);
    }

    public static DependencyReplacer Replace<TRegister, T>(this LazyComponent component, T value)
        where T : TRegister
    {
        return For(component).Replace<TRegister, T>(value);
    }

    public static DependencyReplacer ReplaceWithInterface<T, TInterface>(this LazyComponent component, T value)
        where T : TInterface
    {
        return For(component).ReplaceWithInterface<T, TInterface>(value);
    }

    private static DependencyReplacer For(LazyComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        // Apply makes the override scope the component's current one, so a replacer created
        // afterwards stacks on top of it and falls back to the earlier replacements.
        return new DependencyReplacer(component, component.CurrentContext ?? Context.Global);
    }
}
