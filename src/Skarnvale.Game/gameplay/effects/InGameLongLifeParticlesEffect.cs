using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Gameplay.Effects;

/// <summary>
/// A particle effect that belongs to another run object (a bullet's trail, a projectile's look): it plays until its
/// owner hides it and follows the time scale its owner passes on. It never ends by itself.
/// </summary>
public class InGameLongLifeParticlesEffect : ScriptBehaviour, IGameTimeScaleListener
{
    // Set in the template.
    public AudioPlayer? _audioSource;
    public ParticleSystem? _main;
    public List<ParticleSystem> _systems = [];

    public void Play()
    {
        _audioSource?.Play();
        if (_main == null)
            return;
        _main.Simulate(0f, withChildren: true, restart: true);
        _main.Play(withChildren: true);
    }

    public void TimeScaleChanged(float timeScale)
    {
        foreach (var system in _systems)
            system.SimulationSpeed = timeScale;
    }
}
