/*
 * Numbers names in order of first use, starting at 0. A name's number is its index in Names while
 * Ids holds the reverse lookup, so both are changed together under Gate.
 */
namespace Skarnvale.Engine;

/// <summary>The process-wide table of material parameter names and their numbers.</summary>
internal static class MaterialProperties
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = [];
    private static readonly Lock Gate = new();

    public static int Id(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out var id))
                return id;
            // Read before the add, so the first name gets 0 and the next 1.
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    public static string Name(int id)
    {
        lock (Gate)
        {
            return id >= 0 && id < Names.Count ? Names[id] : throw new ArgumentOutOfRangeException(nameof(id), $"No material parameter has the number {id}.");
        }
    }
}
