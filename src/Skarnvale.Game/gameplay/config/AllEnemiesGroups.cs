/*
 * Holds the enemy groups, with the chest enemy kept apart from them.
 */
namespace SkarnvaleOnECS.Gameplay.Configurations;

public sealed class AllEnemiesGroups
{
    public EnemyData[] Groups = [];
    public EnemyData ChestEnemy = new();
}
