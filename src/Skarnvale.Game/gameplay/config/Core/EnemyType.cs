/*
 * The kinds an EnemyData record can have in its Type field.
 */
namespace SkarnvaleOnECS.Gameplay.Core;

public enum EnemyType
{
    Walking = 0,
    Running = 1,
    Shooting = 2,
    Chest = 3,
}
