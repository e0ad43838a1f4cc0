using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>Asks the player to rate the game on every fourth counted launch, until the player has rated it.</summary>
public sealed partial class RateAppWindow : PopupWindow
{
    public const int LaunchPeriod = 4;
    [Dependency] private SavesProvider _savesProvider = null!;
    [Dependency] private Configuration _configuration = null!;

    /// <summary>Whether launch <paramref name="launchCount"/> asks, for a player who has or hasn't rated.</summary>
    public static bool ShouldAsk(int launchCount, bool isRated) => !isRated && launchCount % LaunchPeriod == 0;

    public void RequestRateWindow()
    {
        var data = _savesProvider.Data;
        if (ShouldAsk(data.LaunchCount, data.IsRated))
            Show();
    }

    /// <summary>Bound to the rate button: the store page, the game counted as rated, then the window hides.</summary>
    public void RateClick() => SafeClick(() =>
    {
        _configuration.GoToStore();
        _savesProvider.Data.RateApp();
        Hide();
    });

    protected override void InitInnerState()
    {
        Context.Global.Register(this);
        Player.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized()
    {
    }
}
