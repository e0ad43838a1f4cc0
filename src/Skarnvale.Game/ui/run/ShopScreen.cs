namespace SkarnvaleOnECS.UI.Run;

/// <summary>Placeholder for the in-run upgrade shop, until its upgrades are on sale: it only closes.</summary>
public sealed partial class ShopScreen : PlainRunScreen<ShopScreen>
{
    public override string ScreenName => "Shop";
}
