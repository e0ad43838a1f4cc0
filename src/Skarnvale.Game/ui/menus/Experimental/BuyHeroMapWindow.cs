using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.Experimental;

/// <summary>
/// The hero-and-map box: a random hero or map not yet open for a fixed price in chalks, the only place where
/// chalks buy them. The buy control is live only while something is left to open and the player has strictly
/// more chalks than the price. A signed-out player is asked to sign in and spends nothing; the loot presenter
/// shows what was bought.
/// </summary>
public sealed partial class BuyHeroMapWindow : MenuPopupWindow
{
    public const int DefaultPrice = 10000;
    public const string Source = "BuyHeroMapWindow";

    [Dependency] private GameDataService _gameDataService = null!;
    [Dependency] private Economy _economy = null!;
    [Dependency] private PleaseLoginWindow _pleaseLoginWindow = null!;

    // Set in the scene.
    public Button Buy { get; set; } = null!;

    public int BoxPrice { get; set; } = DefaultPrice;

    /// <summary>Shows the price (set in the scene; optional).</summary>
    public Label? PriceText { get; set; }

    /// <summary>Bound to the menu's box control.</summary>
    public void Open() => Show();

    /// <summary>Bound to the close control.</summary>
    public void Close() => Hide();

    /// <summary>Bound to the buy control.</summary>
    public void BuyClick()
    {
        if (_pleaseLoginWindow.RequestLogin())
            return;
        _economy.BuyHeroOrMap(Source, BoxPrice);
        UpdateState();
    }

    public override void UpdateState()
    {
        if (PriceText != null)
            PriceText.Text = BoxPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_gameDataService.IsAllHeroesOpen && _gameDataService.IsAllMapsOpen)
            Buy.Interactable = false;
        else
            Buy.Interactable = BoxPrice < _gameDataService.Data.ChalksAmount;
    }
}
