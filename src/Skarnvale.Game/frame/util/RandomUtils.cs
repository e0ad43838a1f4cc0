using Skarnvale.Engine;

namespace SkarnvaleOnECS.Utils;

public static class RandomUtils
{
    /// <summary>A uniformly chosen entry, drawn from the engine's random source so a seeded run repeats its choices.</summary>
    public static T RandomEntry<T>(IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(list), "Can't take a random entry of an empty list.");
        return list[RandomSource.Range(0, list.Count)];
    }
}
