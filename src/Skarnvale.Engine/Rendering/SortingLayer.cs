namespace Skarnvale.Engine;

/// <summary>
/// The project's sorting layers, drawn in the order they are listed (later layers above). "Default" always exists
/// and comes first unless the list places it elsewhere.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";
    private static string[] _layers = [DefaultName];

    public static IReadOnlyList<string> Layers => _layers;

    /// <summary>Counts redefinitions, so that cached layer positions know when to look again.</summary>
    internal static int Version { get; private set; }

    /// <summary>Replaces the list of layers, bottom first. "Default" is added first when missing.</summary>
    public static void Define(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var list = new List<string>();
        if (Array.IndexOf(names, DefaultName) < 0)
            list.Add(DefaultName);
        foreach (var name in names)
        {
            if (string.IsNullOrWhiteSpace(name))
                throw new ArgumentException("A sorting layer needs a name.", nameof(names));
            if (list.Contains(name))
                throw new ArgumentException($"The sorting layer '{name}' is listed twice.", nameof(names));
            list.Add(name);
        }

        _layers = list.ToArray();
        Version++;
    }

    /// <summary>The drawing position of a layer; an unknown name draws as "Default".</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (name == null)
            return Array.IndexOf(_layers, DefaultName);
        var i = Array.IndexOf(_layers, name);
        return i >= 0 ? i : Array.IndexOf(_layers, DefaultName);
    }
}
