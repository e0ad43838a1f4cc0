using Quillmoss.Animation;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>The run's play time as an animation clock; 0 without a run.</summary>
public sealed class GameTimeSource : ITimeSource
{
    private readonly GameManager _gameManager;

    public GameTimeSource(GameManager gameManager) => _gameManager = gameManager ?? throw new ArgumentNullException(nameof(gameManager));

    public float Time => _gameManager.State?.PlayTime ?? 0f;
}
