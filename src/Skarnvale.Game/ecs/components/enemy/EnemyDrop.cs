/*
 * Pairs a drop kind with its amount, normally built through the static factory for each DropType
 * value.
 */
namespace SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

/// <summary>What an enemy leaves when it dies.</summary>
public struct EnemyDrop
{
    public DropType Type;
    public int Amount;

    public EnemyDrop(DropType type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    public static EnemyDrop Coins(int amount) => new(DropType.Coins, amount);

    public static EnemyDrop Chest(int amount) => new(DropType.Chest, amount);

    /// <summary>
    /// Takes no amount, unlike the others: Chalks drops made here always hold 1.
    /// </summary>
    public static EnemyDrop Chalks() => new(DropType.Chalks, 1);
}
