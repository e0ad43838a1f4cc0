namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>A run member updated once per frame by the game-update system, on the run's play time.</summary>
public interface IGameUpdateMember
{
    /// <param name="time">The run's play time, seconds.</param>
    /// <param name="deltaTime">The game delta time of the frame (frame delta times the run's time scale), seconds.</param>
    void GameLoopUpdate(float time, float deltaTime);
}
