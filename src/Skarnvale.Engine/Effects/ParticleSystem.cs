using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// A home-made particle emitter. Once per frame, after LateUpdate, a playing system (and any system with live
/// particles that is not paused) steps by the frame time × <see cref="SimulationSpeed"/>:
/// 1. every live particle ages, dies at its lifetime, falls with gravity and moves;
/// 2. while emitting: the bursts due in the step, then the rate's share of it, each new particle aged by the part
///    of the step after its emission; past <see cref="Duration"/> a looping system starts its next pass (bursts
///    again), any other stops emitting;
/// 3. a system that no longer emits and has no particles left stops.
/// Operations with "children" reach the systems on the objects below this one as well. Emission draws from the
/// system's own random generator, never the game's.
/// </summary>
[RequireComponent(typeof(ParticleSystemRenderer))]
public sealed class ParticleSystem : Behaviour
{
    /// <summary>The pull of a gravity modifier of 1, in world units per second squared, downwards.</summary>
    public const float Gravity = 9.81f;

    private const int MaxPassesPerStep = 16;
    private const double SimulateStep = 1.0 / 30.0;

    private static uint _autoSeed = 0x2545F491u;

    private readonly List<ParticleBurst> _bursts = [];
    private Particle[] _particles = [];
    private int[] _burstCycles = [];
    private int _count;
    private ParticleRandom _random = new(1);
    private double _time;
    private double _rateAccumulator;
    private PlayState _state = PlayState.Stopped;
    private bool _emitting;
    private float _duration = 5f;
    private float _simulationSpeed = 1f;
    private int _maxParticles = 1000;
    private Vector2 _min;
    private Vector2 _max;
    private float _largest;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Seconds of one pass of emission.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(Duration), value, "A particle system's duration must be positive.");
    }

    public bool Loop { get; set; } = true;

    /// <summary>Plays each time the system is enabled while stopped.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds after a play before emission starts.</summary>
    public float StartDelay { get; set; }

    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>World units per second along the emission direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>World units.</summary>
    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public ParticleRange AngularVelocity { get; set; } = 0f;

    public ParticleColorRange StartColor { get; set; } = Color.White;

    /// <summary>The share of <see cref="Gravity"/> that pulls the particles down (negative lifts them).</summary>
    public float GravityModifier { get; set; }

    /// <summary>How fast the system runs: 1 as authored, 0 freezes every particle where it is.</summary>
    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set => _simulationSpeed = float.IsFinite(value) ? Math.Max(0f, value) : throw new ArgumentOutOfRangeException(nameof(SimulationSpeed), value, "A simulation speed must be a finite number.");
    }

    public ParticleSystemSimulationSpace SimulationSpace { get; set; }

    /// <summary>Step on the unscaled clock (menus) instead of the scaled one.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles beyond this many alive are not emitted.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles)
                _count = _maxParticles;
        }
    }

    /// <summary>Seed used when <see cref="UseAutoRandomSeed"/> is off, so each play emits the same particles.</summary>
    public uint RandomSeed { get; set; }

    public bool UseAutoRandomSeed { get; set; } = true;

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IList<ParticleBurst> Bursts => _bursts;

    /// <summary>The direction of emission in degrees, counter-clockwise from the object's x axis (90 is up).</summary>
    public float EmitAngle { get; set; } = 90f;

    /// <summary>The full width of the cone of directions, in degrees: 0 is a beam, 360 every way.</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Particles start at a uniform point inside a circle of this radius around the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiplies the start colour by age over lifetime; null leaves it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size by age over lifetime; null leaves it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    public bool IsPlaying => _state == PlayState.Playing;

    public bool IsPaused => _state == PlayState.Paused;

    public bool IsStopped => _state == PlayState.Stopped;

    public bool IsEmitting => _state == PlayState.Playing && _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current pass (0 during the start delay).</summary>
    public float Time => (float)Math.Max(0, _time);

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The live particles' extent in simulation space, grown by the largest start size.</summary>
    internal Rect SimulationBounds => _count == 0
        ? default
        : new Rect(_min.X - _largest, _min.Y - _largest, _max.X - _min.X + 2 * _largest, _max.Y - _min.Y + 2 * _largest);

    public int GetParticles(Span<Particle> destination)
    {
        var n = Math.Min(destination.Length, _count);
        Particles[..n].CopyTo(destination);
        return n;
    }

    /// <summary>Starts emitting from the start of a pass when stopped, goes on when paused; a playing system is left alone.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static s => s.PlaySelf());

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            ForEach(withChildren, static s => s.StopSelf(clear: true));
        else
            ForEach(withChildren, static s => s.StopSelf(clear: false));
    }

    /// <summary>Holds every particle where it is until the next <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, static s =>
    {
        if (s._state == PlayState.Playing || s._count > 0)
            s._state = PlayState.Paused;
    });

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static s => s._count = 0);

    /// <summary>
    /// Runs the system <paramref name="seconds"/> ahead at once and leaves it paused; with <paramref name="restart"/>
    /// it first goes back to the start of a pass with no particles. "Simulate 0 with restart, then play" plays a
    /// pooled effect afresh.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A simulation time must be zero or more seconds.");
        SimulateSelf(seconds, restart);
        if (withChildren)
            SimulateChildren(Transform, seconds, restart);
    }

    // The same walk as ForEachChild, without a closure over the time: pooled bursts replay every kill.
    private static void SimulateChildren(Transform parent, float seconds, bool restart)
    {
        foreach (var child in parent.ChildList)
        {
            if (child.Object.TryGetComponent<ParticleSystem>(out var system))
                system.SimulateSelf(seconds, restart);
            SimulateChildren(child, seconds, restart);
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
            EmitOne(0f);
        UpdateBounds();
    }

    /// <summary>Whether this system (and its children) still plays or has particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_state != PlayState.Stopped || _count > 0)
            return true;
        return withChildren && AnyChildAlive(Transform);
    }

    internal override void InvokeEnabledChanged(bool enabled)
    {
        var effects = EngineRuntime.Require().Effects;
        if (enabled)
        {
            effects.Add(this);
            if (PlayOnAwake && _state == PlayState.Stopped)
                PlaySelf();
        }
        else
        {
            effects.Remove(this);
        }
    }

    internal override void InvokeDestroy() => EngineRuntime.Current?.Effects.Remove(this);

    /// <summary>The frame's step: scaled or unscaled frame time × the simulation speed.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (_state == PlayState.Paused || (_state == PlayState.Stopped && _count == 0))
            return;
        var dt = (UseUnscaledTime ? unscaledDelta : scaledDelta) * _simulationSpeed;
        if (dt > 0f)
            Step(dt);
    }

    private void PlaySelf()
    {
        if (_state == PlayState.Paused)
        {
            _state = PlayState.Playing;
            return;
        }

        if (_state == PlayState.Playing)
            return;
        Restart();
        _state = PlayState.Playing;
    }

    private void StopSelf(bool clear)
    {
        _state = PlayState.Stopped;
        _emitting = false;
        _time = 0;
        if (clear)
            _count = 0;
    }

    private void SimulateSelf(float seconds, bool restart)
    {
        if (restart)
        {
            Restart();
            _count = 0;
        }
        else if (_state == PlayState.Stopped)
        {
            Restart();
        }

        _state = PlayState.Playing;
        double left = seconds;
        while (left > 1e-9)
        {
            var dt = Math.Min(SimulateStep, left);
            Step(dt);
            left -= dt;
        }

        UpdateBounds();
        _state = PlayState.Paused;
    }

    private void Restart()
    {
        _time = -Math.Max(0f, StartDelay);
        _rateAccumulator = 0;
        _emitting = true;
        if (_burstCycles.Length < _bursts.Count)
            _burstCycles = new int[_bursts.Count];
        Array.Clear(_burstCycles);
        _random = new ParticleRandom(UseAutoRandomSeed ? NextAutoSeed() : RandomSeed);
    }

    private static uint NextAutoSeed()
    {
        _autoSeed = unchecked(_autoSeed * 747796405u + 2891336453u);
        return _autoSeed;
    }

    private void Step(double dt)
    {
        Integrate((float)dt);
        if (_state == PlayState.Playing && _emitting)
            EmitOver(dt);
        if (_state == PlayState.Playing && !_emitting && _count == 0)
            _state = PlayState.Stopped;
        UpdateBounds();
    }

    private void Integrate(float dt)
    {
        var gravity = GravityInSpace() * dt;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (kept != i)
                _particles[kept] = p;
            kept++;
        }

        _count = kept;
    }

    /// <summary>Emission over the step: bursts due, then the rate, pass after pass when it loops.</summary>
    private void EmitOver(double dt)
    {
        var t0 = _time;
        var t1 = _time + dt;
        if (t1 <= 0)
        {
            _time = t1;
            return;
        }

        var start = Math.Max(0, t0);
        if (_burstCycles.Length < _bursts.Count)
            Array.Resize(ref _burstCycles, _bursts.Count);
        for (var pass = 0; pass < MaxPassesPerStep; pass++)
        {
            var end = Math.Min(t1, _duration);
            if (EmissionEnabled)
            {
                EmitBursts(end, t1);
                EmitRate(start, end, t1);
            }

            if (t1 < _duration)
            {
                _time = t1;
                return;
            }

            if (!Loop)
            {
                _time = _duration;
                _emitting = false;
                return;
            }

            // The next pass: bursts fire again, time goes on from its start.
            t1 -= _duration;
            start = 0;
            Array.Clear(_burstCycles);
        }

        _time = Math.Min(t1, _duration);
    }

    private void EmitBursts(double end, double stepEnd)
    {
        for (var b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            while (_burstCycles[b] < cycles)
            {
                var at = burst.Time + _burstCycles[b] * Math.Max(0f, burst.Interval);
                // A burst at the very end of a pass fires with it rather than never.
                if (at >= end && !(at <= _duration && end >= _duration))
                    break;
                _burstCycles[b]++;
                if (burst.Probability < 1f && _random.NextFloat() > burst.Probability)
                    continue;
                var count = burst.MinCount >= burst.MaxCount
                    ? burst.MinCount
                    : burst.MinCount + (int)(_random.NextFloat() * (burst.MaxCount - burst.MinCount + 1 - 1e-4f));
                var age = (float)Math.Max(0, stepEnd - at);
                for (var i = 0; i < count; i++)
                    EmitOne(age);
            }
        }
    }

    private void EmitRate(double start, double end, double stepEnd)
    {
        if (RateOverTime <= 0f || end <= start)
            return;
        _rateAccumulator += RateOverTime * (end - start);
        // The tolerance keeps a rate split over many small steps from losing its last particle to rounding.
        var n = (int)Math.Floor(_rateAccumulator + 1e-6);
        if (n <= 0)
            return;
        _rateAccumulator = Math.Max(0, _rateAccumulator - n);
        for (var k = 0; k < n; k++)
        {
            var at = start + (end - start) * (k + 1) / n;
            EmitOne((float)Math.Max(0, stepEnd - at));
        }
    }

    private void EmitOne(float age)
    {
        if (_count >= _maxParticles)
            return;
        var lifetime = StartLifetime.Pick(ref _random);
        if (lifetime <= 0f || age >= lifetime)
            return;
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2)));

        var angle = (EmitAngle + (_random.NextFloat() - 0.5f) * Spread) * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var speed = StartSpeed.Pick(ref _random);
        var offset = Vector2.Zero;
        if (ShapeRadius > 0f)
        {
            var a = _random.NextFloat() * MathF.Tau;
            var r = MathF.Sqrt(_random.NextFloat()) * ShapeRadius;
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        var position = offset;
        var velocity = direction * speed;
        if (SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            var world = CameraView.Flatten(Transform.LocalToWorldMatrix);
            position = Vector2.Transform(offset, world);
            velocity = Rotate(velocity, AngleOf(world));
        }

        var gravity = GravityInSpace();
        ref var p = ref _particles[_count++];
        p.Lifetime = lifetime;
        p.StartSize = StartSize.Pick(ref _random);
        p.StartColor = StartColor.Pick(ref _random);
        p.Rotation = StartRotation.Pick(ref _random);
        p.AngularVelocity = AngularVelocity.Pick(ref _random);
        // Emitted part-way into the step: it has lived the rest of it already.
        p.Velocity = velocity + gravity * age;
        p.Position = position + velocity * age + 0.5f * gravity * age * age;
        p.Rotation += p.AngularVelocity * age;
        p.Age = age;
    }

    private Vector2 GravityInSpace()
    {
        if (GravityModifier == 0f)
            return Vector2.Zero;
        var g = new Vector2(0f, -Gravity * GravityModifier);
        return SimulationSpace == ParticleSystemSimulationSpace.World ? g : Rotate(g, -AngleOf(CameraView.Flatten(Transform.LocalToWorldMatrix)));
    }

    private void UpdateBounds()
    {
        if (_count == 0)
            return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var largest = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            min = Vector2.Min(min, p.Position);
            max = Vector2.Max(max, p.Position);
            largest = MathF.Max(largest, p.StartSize);
        }

        _min = min;
        _max = max;
        // Size over life can grow a particle past its start size: allow for the curve's largest key.
        var grow = 1f;
        if (SizeOverLifetime != null)
        {
            // By index: a foreach over the read-only list would box its enumerator every frame.
            var keys = SizeOverLifetime.Keys;
            for (var k = 0; k < keys.Count; k++)
                grow = MathF.Max(grow, keys[k].Value);
        }

        _largest = largest * grow;
    }

    private static float AngleOf(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11);

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (withChildren)
            ForEachChild(Transform, action);
    }

    private static void ForEachChild(Transform parent, Action<ParticleSystem> action)
    {
        foreach (var child in parent.ChildList)
        {
            if (child.Object.TryGetComponent<ParticleSystem>(out var system))
                action(system);
            ForEachChild(child, action);
        }
    }

    private static bool AnyChildAlive(Transform parent)
    {
        foreach (var child in parent.ChildList)
        {
            if (child.Object.TryGetComponent<ParticleSystem>(out var system) && system.IsAlive(withChildren: false))
                return true;
            if (AnyChildAlive(child))
                return true;
        }

        return false;
    }
}
