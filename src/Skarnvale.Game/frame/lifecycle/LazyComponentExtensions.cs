using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

public static class LazyComponentExtensions
{
    /// <summary>Adds a lazy component that runs both phases at once, injected from <paramref name="context"/>.</summary>
    public static T AddComponentAndResolve<T>(this SceneObject obj, Context? context)
        where T : LazyComponent, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        var component = obj.AddComponent<T>();
        component.InstantInit(context);
        return component;
    }
}
