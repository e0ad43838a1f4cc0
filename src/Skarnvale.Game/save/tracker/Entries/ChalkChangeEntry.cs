namespace SkarnvaleOnECS.GameStateTracker.Entries;

/// <summary>Chalks credited or spent outside the ordinary pick-ups.</summary>
public sealed class ChalkChangeEntry
{
    public int Before { get; set; }

    public int After { get; set; }

    public long Difference => (long)After - Before;

    /// <summary>What moved the chalks: "EndGame", "BuyHeroOrMap" or "GiftChalks".</summary>
    public string? Source { get; set; }
}
