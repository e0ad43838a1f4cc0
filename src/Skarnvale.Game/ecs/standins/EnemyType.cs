namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>How an enemy group moves and attacks. Stand-in until the content configuration lands.</summary>
public enum EnemyType
{
    Walking = 0,
    Running = 1,
    Shooting = 2,
    Chest = 3,
}
