using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>Stand-in for the content asset of one enemy group, until the content configuration lands.</summary>
public class EnemyData
{
    public EnemyType Type;
}
