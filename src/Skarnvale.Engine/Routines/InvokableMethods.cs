/*
 * Turns a method name into an Action bound to one target, caching the reflection lookup but not
 * the delegate.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Skarnvale.Engine;

/// <summary>Finds a parameterless instance method by name for delayed calls; looked up once per class and name.</summary>
internal static class InvokableMethods
{
    /// <summary>
    /// Misses are stored as null, so an unknown name is not searched for again either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static Action? Find(ScriptBehaviour target, string name)
    {
        var method = Cache.GetOrAdd((target.GetType(), name), static key =>
        {
            // Climbs class by class because reflection on a derived type does not return a base
            // class's private methods; the most derived match wins.
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null)
                    return m;
            }

            return null;
        });
        return method == null ? null : () =>
        {
            try
            {
                method.Invoke(target, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Rethrows the method's own exception with its stack trace, without the reflection
                // wrapper.
                ExceptionDispatchInfo.Throw(e.InnerException);
            }
        };
    }
}
