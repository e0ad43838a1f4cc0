/*
 * Supplies the base class's take with a chalk payout, and labels the slot with the same amount it
 * grants.
 */
using System.Globalization;

namespace SkarnvaleOnECS.UI.DailyPrize;

/// <summary>A fixed amount of chalks.</summary>
public sealed partial class DailyPrizeIsChalks : DailyPrizeKind
{
    public int Amount { get; set; }

    protected override void Gift() => Economy.GiftChalks(Amount, Source);

    protected override string PrizeText() => Amount.ToString(CultureInfo.InvariantCulture);
}
