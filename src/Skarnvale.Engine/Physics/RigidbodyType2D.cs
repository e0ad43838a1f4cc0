namespace Skarnvale.Engine;

/// <summary>How a body moves: pushed by velocity and contacts, moved by velocity only, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
