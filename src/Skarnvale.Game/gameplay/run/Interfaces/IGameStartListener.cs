namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>A scene object that reacts when a run has started on the game page (after the run's world exists).</summary>
public interface IGameStartListener
{
    void GameStarted();
}
