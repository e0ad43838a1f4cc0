using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>The choose-skill screen's refresh: one new draw per showing (refreshes are free); the counter and the advert stay hidden here.</summary>
public sealed partial class RefreshChooseSkillOptions : LazyComponent
{
    [Dependency] private GameDataService _gameDataService = null!;

    /// <summary>(set in the scene)</summary>
    public ChooseSkillsList SkillsList { get; set; } = null!;

    /// <summary>The refresh counter, kept hidden (set in the scene).</summary>
    public Label Refreshes { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Button RefreshButton { get; set; } = null!;

    /// <summary>The advert button that restores refreshes, kept hidden here (set in the scene; none: no advert).</summary>
    public RestoreRefreshesForAdButton? ViewAd { get; set; }

    public void ResetView()
    {
        RefreshButton.Interactable = true;
        UpdateView();
        UpdateRefreshes();
    }

    public void UpdateView()
    {
        RefreshButton.Object.SetActive(true);
        Refreshes.Object.SetActive(false);
        ViewAd?.Object.SetActive(false);
    }

    public void UpdateRefreshes() => Refreshes.Text = _gameDataService.Data.RefreshTimes.ToString(CultureInfo.InvariantCulture);

    /// <summary>Bound to the refresh button.</summary>
    public void Refresh()
    {
        if (!RefreshButton.Interactable)
            return;
        if (!_gameDataService.Data.UseRefresh())
        {
            UpdateView();
            return;
        }

        SkillsList.UpdateOptions();
        RefreshButton.Interactable = false;
        UpdateRefreshes();
    }

    protected override void InitInnerState() => ViewAd?.Watched.AddListener(ResetView);

    protected override void Initialized()
    {
    }
}
