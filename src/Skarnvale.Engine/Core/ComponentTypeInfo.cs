/*
 * Gathers by reflection what adding and running a component needs to know about its class, and
 * keeps it per type. Of is the way in: SceneObject reads companions and uniqueness from it before
 * creating a component, and Component.Attach stores the same entry on the instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skarnvale.Engine;

/// <summary>What the engine reads once per component class: wake order, companions, uniqueness and which callbacks it overrides.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        WakeOrder = type.GetCustomAttribute<WakeOrderAttribute>(inherit: true)?.Order ?? 0;
        Companions = type.GetCustomAttributes<RequireComponentAttribute>(inherit: true).Select(a => a.Companion).Distinct().ToArray();
        UniqueBase = FindUniqueBase(type);
        if (typeof(ScriptBehaviour).IsAssignableFrom(type))
        {
            HasUpdate = Overrides(type, "Update");
            HasLateUpdate = Overrides(type, "LateUpdate");
            HasFixedUpdate = Overrides(type, "FixedUpdate");
        }
    }

    public int WakeOrder { get; }

    public Type[] Companions { get; }

    /// <summary>The class that declared "one per object", if any class in the chain did.</summary>
    public Type? UniqueBase { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    /// <summary>
    /// Racing threads may build an entry twice, but one is kept and both would hold the same facts.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static Type? FindUniqueBase(Type type)
    {
        Type? declaring = null;
        // Walks towards the base and overwrites earlier hits, so the class nearest the root wins.
        // If A and its subclass B both declare the attribute, B yields A, and an object holding
        // any A refuses a B.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (t.GetCustomAttribute<DisallowMultipleComponentAttribute>(inherit: false) != null)
                declaring = t;
        }

        return declaring;
    }

    private static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the callbacks are protected, and the empty type list skips
        // overloads with parameters. An override reports its own class as declaring type; an
        // inherited empty callback reports ScriptBehaviour.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(ScriptBehaviour);
    }
}
