using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The shop's refresh: the refreshes of one visit cost 0, 1, 2, … chalks. The button shows while a stored refresh
/// remains (or one was used this visit) and the chalks cover the next cost; with no refresh stored the advert
/// button shows instead.
/// </summary>
public sealed partial class RefreshUpgradeOptions : LazyComponent
{
    [Dependency] private GameDataService _gameDataService = null!;
    private int _refreshCost;
    private bool _usedRefresh;

    /// <summary>(set in the scene)</summary>
    public ShopUpgradeOptionsList OptionsList { get; set; } = null!;

    /// <summary>The refresh counter, kept hidden (set in the scene).</summary>
    public Label Refreshes { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public SceneObject RefreshButton { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label RefreshCostText { get; set; } = null!;

    /// <summary>The advert button that restores refreshes (set in the scene; none: no advert).</summary>
    public RestoreRefreshesForAdButton? ViewAd { get; set; }

    /// <summary>The chalks the next refresh of this visit costs.</summary>
    public int RefreshCost => _refreshCost;

    public void ResetView()
    {
        _refreshCost = 0;
        _usedRefresh = false;
        UpdateView();
        UpdateRefreshes();
    }

    public void UpdateView()
    {
        var data = _gameDataService.Data;
        var available = data.RefreshTimes > 0 || _usedRefresh;
        Refreshes.Object.SetActive(false);
        RefreshButton.SetActive(available && data.ChalksAmount >= _refreshCost);
        RefreshCostText.Text = _refreshCost.ToString(CultureInfo.InvariantCulture);
        ViewAd?.Object.SetActive(!available);
    }

    public void UpdateRefreshes() => Refreshes.Text = _gameDataService.Data.RefreshTimes.ToString(CultureInfo.InvariantCulture);

    /// <summary>Bound to the refresh button.</summary>
    public void Refresh()
    {
        var data = _gameDataService.Data;
        if (!_usedRefresh)
        {
            if (!data.UseRefresh())
            {
                UpdateView();
                return;
            }

            UpdateRefreshes();
            _usedRefresh = true;
        }

        if (data.UseChalks(_refreshCost))
        {
            OptionsList.GenerateOptions();
            _refreshCost++;
        }

        UpdateView();
    }

    protected override void InitInnerState() => ViewAd?.Watched.AddListener(ResetView);

    protected override void Initialized()
    {
    }
}
