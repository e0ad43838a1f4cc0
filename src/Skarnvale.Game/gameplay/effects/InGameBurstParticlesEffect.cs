using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Gameplay.Effects;

/// <summary>
/// A short particle burst of a run (an explosion, a kill, a coin pick-up) that lives on game time. A play:
/// <list type="number">
/// <item>moves the effect and takes its particle duration as its life;</item>
/// <item>plays its sound, when it has one, and lengthens the life to the clip's length when that is longer;</item>
/// <item>restarts its particles from nothing and plays them;</item>
/// <item>from then on each game update counts game time, and the burst releases itself once its life is over.</item>
/// </list>
/// Its particle systems run at the run's time scale, so a pause freezes it where it is.
/// </summary>
public class InGameBurstParticlesEffect : GameMemberPoolObject, IGameUpdateMember, IGameTimeScaleListener
{
    // Set in the template.
    public AudioPlayer? _soundEffect;
    public ParticleSystem? _main;
    public List<ParticleSystem> _systems = [];
    public float _duration = 1f;

    private float _realDuration;
    private float _time;

    public AudioPlayer? SoundEffect => _soundEffect;

    /// <summary>The burst's life for the current play, seconds of game time.</summary>
    public float RealDuration => _realDuration;

    /// <summary>Game time since the play, seconds.</summary>
    public float ElapsedTime => _time;

    public void Play() => PlayAt(Transform.Position);

    public void PlayAt(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        PlayAt(target.Position);
    }

    public void PlayAt(Vector3 position)
    {
        Transform.Position = position;
        _realDuration = _duration;
        if (_soundEffect != null)
        {
            _soundEffect.Play();
            // A player whose sound didn't start (no take, or a silenced interceptor) has no clip to wait for.
            var clip = _soundEffect.Source.Clip;
            if (clip != null)
                _realDuration = MathF.Max(_duration, clip.Length);
        }

        if (_main != null)
        {
            _main.Simulate(0f, withChildren: true, restart: true);
            _main.Play(withChildren: true);
        }

        _time = 0f;
    }

    public void GameLoopUpdate(float time, float deltaTime)
    {
        _time += deltaTime;
        if (_realDuration <= _time)
            Release();
    }

    public void TimeScaleChanged(float timeScale)
    {
        foreach (var system in _systems)
            system.SimulationSpeed = timeScale;
    }
}
