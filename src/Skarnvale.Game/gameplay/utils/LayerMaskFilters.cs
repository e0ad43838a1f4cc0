using Skarnvale.Engine;

namespace SkarnvaleOnECS.Gameplay.Utils;

/// <summary>The physics filters of the run's queries, made on first use.</summary>
public static class LayerMaskFilters
{
    public const string EnemyLayer = "Enemy";
    private static ContactFilter2D? _enemy;

    /// <summary>
    /// Enemy colliders only; triggers exactly when queries hit triggers. The depth range is unbounded, so no
    /// depth is ever read.
    /// </summary>
    public static ContactFilter2D Enemy => _enemy ??= Make();

    private static ContactFilter2D Make()
    {
        var filter = new ContactFilter2D { UseTriggers = Physics2D.QueriesHitTriggers };
        filter.SetLayerMask(LayerMask.GetMask(EnemyLayer));
        filter.SetDepth(float.NegativeInfinity, float.PositiveInfinity);
        return filter;
    }
}
