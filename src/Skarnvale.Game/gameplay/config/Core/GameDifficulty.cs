namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>The player's chosen difficulty, and the stage a run's tuning is in.</summary>
public enum GameDifficulty
{
    Easy = 0,
    Middle = 1,
    Hard = 2,
}
