namespace Skarnvale.Engine;

/// <summary>
/// Steps the runtime's sprite animators, particle systems and trails that are active and enabled. Each frame:
/// 1. animators, after the routines and the main-thread queue, before LateUpdate (so LateUpdate can still set a sprite);
/// 2. particle systems, then trails, after LateUpdate (so they follow where their objects ended the frame).
/// None of them calls game code, so stepping allocates nothing.
/// </summary>
public sealed class EffectsSystem
{
    private readonly List<SpriteAnimator> _animators = [];
    private readonly List<ParticleSystem> _systems = [];
    private readonly List<TrailRenderer> _trails = [];
    private readonly TimeState _time;

    internal EffectsSystem(TimeState time) => _time = time;

    public int AnimatorCount => _animators.Count;

    public int ParticleSystemCount => _systems.Count;

    public int TrailCount => _trails.Count;

    /// <summary>Live particles of every stepped system.</summary>
    public int ParticleCount
    {
        get
        {
            var n = 0;
            foreach (var system in _systems)
                n += system.ParticleCount;
            return n;
        }
    }

    internal void Add(SpriteAnimator animator) => AddOnce(_animators, animator);

    internal void Remove(SpriteAnimator animator) => _animators.Remove(animator);

    internal void Add(ParticleSystem system) => AddOnce(_systems, system);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    internal void Add(TrailRenderer trail) => AddOnce(_trails, trail);

    internal void Remove(TrailRenderer trail) => _trails.Remove(trail);

    internal void UpdateAnimators()
    {
        var scaled = _time.FrameDeltaTime;
        var unscaled = _time.UnscaledDeltaTime;
        for (var i = 0; i < _animators.Count; i++)
            _animators[i].Advance(_animators[i].UnscaledTime ? unscaled : scaled);
    }

    internal void UpdateParticlesAndTrails()
    {
        var scaled = _time.FrameDeltaTime;
        var unscaled = _time.UnscaledDeltaTime;
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].Tick(scaled, unscaled);
        var now = _time.TimeExact;
        for (var i = 0; i < _trails.Count; i++)
            _trails[i].Tick(now);
    }

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
