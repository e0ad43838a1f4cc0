using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The advert that restores refreshes: a watched advert adds <see cref="RefreshesPerAdvert"/> refreshes to the
/// saved document before <see cref="WatchRewardedAdButton.Watched"/> lets the screen show its refresh again.
/// </summary>
public sealed partial class RestoreRefreshesForAdButton : WatchRewardedAdButton
{
    public const int RefreshesPerAdvert = 3;
    [Dependency] private GameDataService _gameDataService = null!;

    protected override void WatchedAd() => _gameDataService.Data.AddRefreshes(RefreshesPerAdvert);
}
