namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>What an enemy wears or carries on top of its body.</summary>
public enum CreatureExtra
{
    Horns,
    Ears,
    Antenna,
    Fuse,
    Spikes,
    Cannon,
    Goggles,
    Chest,
}
