using System.Numerics;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>Unit directions for spawning that stay zero where no direction can be told.</summary>
public static class SpawnDirections
{
    public const float Epsilon = 1e-5f;

    public static Vector2 Normalized(Vector2 vector)
    {
        var length = vector.Length();
        return length > Epsilon ? vector / length : Vector2.Zero;
    }

    /// <summary>From <paramref name="from"/> towards <paramref name="to"/>; zero when the two all but coincide.</summary>
    public static Vector2 Towards(Vector2 from, Vector2 to) => Normalized(to - from);
}
