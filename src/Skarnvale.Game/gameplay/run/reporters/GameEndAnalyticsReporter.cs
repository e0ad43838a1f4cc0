using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Gameplay.Core.EndGameReporters;

/// <summary>Sends a finished run's events to analytics.</summary>
public sealed partial class GameEndAnalyticsReporter
{
    private readonly GameManager _gameManager;
    private readonly IAnalyticsService _analytics;

    [Dependency]
    public GameEndAnalyticsReporter(GameManager gameManager, IAnalyticsService analytics)
    {
        _gameManager = gameManager;
        _analytics = analytics;
    }
}
