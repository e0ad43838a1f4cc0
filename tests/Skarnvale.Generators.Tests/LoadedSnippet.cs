/*
 * Runs the members of a given assembly by reflection, so a test needs no compile-time reference to
 * its types. A test builds a context with NewContext, hands it to Resolve or CallStatic, then
 * reads the outcome with Calls, Registered or Field. The context type must have two public fields:
 * Values, an IDictionary keyed by Type, and Calls, a list of strings.
 */
using System.Reflection;

namespace Skarnvale.Generators.Tests;

/// <summary>Drives the generated members of a compiled snippet through the recording container.</summary>
internal sealed class LoadedSnippet
{
    private readonly Assembly _assembly;

    public LoadedSnippet(Assembly assembly)
    {
        _assembly = assembly;
    }

    public Type Type(string name) => _assembly.GetType(name, throwOnError: true)!;

    /// <summary>A container holding a fresh instance of each named type, under that type.</summary>
    public object NewContext(params string[] registered)
    {
        var context = Activator.CreateInstance(Type("Quillmoss.CompositeRoot.Context"))!;
        var values = (System.Collections.IDictionary)context.GetType().GetField("Values")!.GetValue(context)!;
        foreach (var name in registered)
        {
            values[Type(name)] = Activator.CreateInstance(Type(name))!;
        }

        return context;
    }

    public object Registered(object context, string name)
    {
        var values = (System.Collections.IDictionary)context.GetType().GetField("Values")!.GetValue(context)!;
        return values[Type(name)]!;
    }

    public static IReadOnlyList<string> Calls(object context) =>
        (List<string>)context.GetType().GetField("Calls")!.GetValue(context)!;

    public object Resolve(string typeName, object context)
    {
        // With nonPublic a private or internal parameterless constructor will do, but FastResolve
        // has to be public, as GetMethod without flags finds public methods only.
        var instance = Activator.CreateInstance(Type(typeName), nonPublic: true)!;
        instance.GetType().GetMethod("FastResolve")!.Invoke(instance, [context]);
        return instance;
    }

    public object CallStatic(string typeName, string method, object context) =>
        Type(typeName).GetMethod(method, BindingFlags.Public | BindingFlags.Static)!.Invoke(null, [context])!;

    public static object? Field(object instance, string name)
    {
        // Reflection on a derived type doesn't return the private fields of its base classes, so
        // each level is searched by itself. The most derived field of that name wins.
        for (var type = instance.GetType(); type != null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field != null)
            {
                return field.GetValue(instance);
            }
        }

        throw new InvalidOperationException("No field " + name);
    }
}
