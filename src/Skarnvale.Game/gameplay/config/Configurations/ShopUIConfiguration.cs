/*
 * Holds the shopkeeper pictures and picks one at random; an empty array makes the pick throw.
 */
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Configurations;

/// <summary>Pictures of the shopkeeper.</summary>
public sealed class ShopUIConfiguration
{
    public string[] _pellams = [];

    public string GetRandomPellam() => _pellams[RandomSource.Range(0, _pellams.Length)];
}
