using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>The game's analytics events: page views, the tutorial video, runs and their best skills.</summary>
public interface IAnalyticsService
{
    /// <summary>Switches collection on.</summary>
    Task Initialize();

    void OpenPage(string name);

    void WatchedTutorialVideo();

    void SkippedTutorialVideo(double watchTime);

    void StartedGame(string heroName, string mapName);

    void TokeChalksAfterGame(int amount);

    void EndedGame(GameReport gameReport);

    /// <summary>The first three entries (skill name to damage per second, in enumeration order) and the hero's name.</summary>
    void SkillReport(IReadOnlyDictionary<string, int> skillsEfficiency, string heroName);
}
