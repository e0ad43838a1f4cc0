namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>A scene object that goes back to its between-runs state before a run restarts on the live game page.</summary>
public interface IResettable
{
    void ResetState();
}
