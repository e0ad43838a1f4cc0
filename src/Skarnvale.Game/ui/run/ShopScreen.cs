using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.UI.Run.Hud;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The travelling shop, opened when the hero touches it. Each visit, in order: the refresh cost starts at 0, the
/// offers are generated, the hero's statistics picture, the heal button and the shopkeeper are shown, and on the
/// first visit of the loaded scene with the tutorial setting on, the tutorial plays.
/// </summary>
public sealed partial class ShopScreen : AnimatedGameScreen<ShopScreen>
{
    [Dependency] private GameScreens _gameScreens = null!;
    [Dependency] private GameDataService _gameDataService = null!;
    private bool _shownTutorial;

    /// <summary>(set in the scene)</summary>
    public ShopTutorial Tutorial { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public ShopUpgradeOptionsList UpgradeOptions { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public RefreshUpgradeOptions RefreshUpgradeOptions { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public HeroImage StatisticsButton { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public ShopHeal ShopHeal { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public PellamImage PellamImage { get; set; } = null!;

    public override string ScreenName => "Shop";

    public bool ShownTutorial => _shownTutorial;

    public void OpenStatistics() => _gameScreens.Open<PauseScreen>();

    protected override void Showing()
    {
        RefreshUpgradeOptions.ResetView();
        UpgradeOptions.GenerateOptions();
        StatisticsButton.Display();
        ShopHeal.UpdateView();
        PellamImage.Display();
        if (!_shownTutorial && _gameDataService.Data.Settings.TutorialOn)
        {
            _shownTutorial = true;
            Tutorial.StartTutorial();
        }
    }

    protected override void Initialized()
    {
    }
}
