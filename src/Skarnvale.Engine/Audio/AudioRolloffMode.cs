namespace Skarnvale.Engine;

/// <summary>How a positioned source would fade with distance. Kept as data: the game's sounds play in 2D.</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
    Custom,
}
