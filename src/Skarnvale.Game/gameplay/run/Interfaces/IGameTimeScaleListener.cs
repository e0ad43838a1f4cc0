namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>Told the run's time scale when it changes, and once with the current scale when it first joins the run.</summary>
public interface IGameTimeScaleListener
{
    void TimeScaleChanged(float timeScale);
}
