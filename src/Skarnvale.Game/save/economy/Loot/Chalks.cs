using Skarnvale.Engine;
using SkarnvaleOnECS.Data;

namespace SkarnvaleOnECS.Loot;

/// <summary>
/// Chalks granted. The title is a text of its own with the variable "amount", so one reward's amount never shows
/// in another's title.
/// </summary>
public sealed class Chalks : LootBase
{
    public const string AmountVariable = "amount";

    private readonly LootInfo _localization;
    private readonly IntVariable _amount;

    public Chalks(int amount, LootInfo localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        _localization = localization;
        _amount = new IntVariable(amount);
        Title = new LocalizedString(ContentTable, localization.Title) { [AmountVariable] = _amount };
    }

    /// <summary>The chalks granted; changing it changes the title's variable too.</summary>
    public int Amount
    {
        get => _amount.Value;
        set => _amount.Value = value;
    }

    public override string Icon => _localization.Icon;

    public override LocalizedString Title { get; }

    public override LocalizedString Description => new(ContentTable, _localization.Description);

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Amount({0}): {1}", "gift", Amount);
}
