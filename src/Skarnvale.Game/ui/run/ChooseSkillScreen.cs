using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.UI.Run.Hud;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// Opened by each level-up: offers distinct skills drawn from all of the run's skills; the one picked gains a
/// level and the run resumes with the hero briefly immune. The offers are drawn as the screen starts showing (not
/// when it is top again after the statistics close) and on its one refresh per showing.
/// </summary>
public sealed partial class ChooseSkillScreen : AnimatedGameScreen<ChooseSkillScreen>
{
    [Dependency] private GameScreens _gameScreens = null!;

    /// <summary>(set in the scene)</summary>
    public ChooseSkillsList ChooseSkillsList { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public RefreshChooseSkillOptions RefreshChooseSkillOptions { get; set; } = null!;

    /// <summary>The hero's picture on the statistics button (set in the scene).</summary>
    public HeroImage StatisticsButton { get; set; } = null!;

    public override string ScreenName => "ChooseSkill";

    /// <summary>Bound to the statistics button: the pause screen opens above this one.</summary>
    public void OpenHeroStatistics() => _gameScreens.Open<PauseScreen>();

    protected override void Showing()
    {
        ChooseSkillsList.UpdateOptions();
        RefreshChooseSkillOptions.ResetView();
        StatisticsButton.Display();
    }

    protected override void Initialized()
    {
    }
}
