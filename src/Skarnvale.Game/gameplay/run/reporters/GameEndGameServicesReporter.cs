using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace SkarnvaleOnECS.Gameplay.Core.EndGameReporters;

/// <summary>Advances achievements and submits the score of a finished run.</summary>
public sealed partial class GameEndGameServicesReporter
{
    private readonly GameManager _gameManager;
    private readonly GameServicesWrapper _gameServices;

    [Dependency]
    public GameEndGameServicesReporter(GameManager gameManager, GameServicesWrapper gameServices)
    {
        _gameManager = gameManager;
        _gameServices = gameServices;
    }
}
