/*
 * Tells what EnemyDrop.Amount counts; a default EnemyDrop reads as zero Coins.
 */
namespace SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

public enum DropType
{
    Coins = 0,
    Chalks = 1,
    Chest = 2,
}
