namespace SkarnvaleOnECS.UI.DailyPrize;

/// <summary>A random hero or map not yet open; chalks when everything is open.</summary>
public sealed partial class DailyPrizeIsRandomGift : DailyPrizeKind
{
    protected override void Gift() => Economy.GiftRandomPrize(Source);

    protected override string PrizeText() => "1";
}
