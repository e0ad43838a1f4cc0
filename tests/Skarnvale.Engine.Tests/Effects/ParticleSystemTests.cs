/*
 * Drives particle systems through a headless runtime in steps of a quarter second and checks
 * counts, ages, positions and draw commands. The helpers build a system on an inactive object,
 * configure it and then activate it, so each test starts from known settings and calls Play or
 * Simulate itself. Quarter-second steps are exact in binary, which lets tests land right on
 * durations and lifetimes. Continuous emission is off unless a test sets a rate, so the expected
 * counts follow from bursts and rates alone.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.Effects;

public class ParticleSystemTests : EngineFixture
{
    private ParticleSystem NewSystem(string name = "fx", Transform? parent = null, Action<ParticleSystem>? setUp = null)
    {
        var obj = new SceneObject(name, parent);
        // The object stays inactive until the settings are in place, because activation is what
        // triggers play-on-awake.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.RateOverTime = 0f;
        // With a fixed seed, systems built here with the same settings draw the same random
        // values.
        system.UseAutoRandomSeed = false;
        system.RandomSeed = 7;
        // Runs after the defaults above, so a test can override any of them, and before
        // activation.
        setUp?.Invoke(system);
        obj.SetActive(true);
        return system;
    }

    /// <summary>
    /// With the rate left at zero, the burst at time 0 is the only source of particles, so a pass
    /// emits exactly count of them.
    /// </summary>
    private ParticleSystem NewBurst(int count = 10, float lifetime = 1f, float duration = 0.5f, bool loop = false) => NewSystem(setUp: s =>
    {
        s.Duration = duration;
        s.Loop = loop;
        s.StartLifetime = lifetime;
        s.Bursts.Add(new ParticleBurst(0f, count));
    });

    [Fact]
    public void A_burst_emits_its_count_at_once_and_they_live_their_lifetime()
    {
        var burst = NewBurst();
        burst.Play();
        Runtime.Step(0.25);
        Assert.Equal(10, burst.ParticleCount);
        // The burst belongs to time 0, the start of the step, so the particles have already aged
        // by the whole step.
        Assert.All(burst.Particles.ToArray(), p => Assert.Equal(0.25f, p.Age, 4));

        // The time is now 0.75, past the duration of 0.5 but short of the lifetime of 1. Emission
        // is over, yet the system counts as playing while particles live.
        Runtime.Step(0.25, 2);
        Assert.Equal(10, burst.ParticleCount);
        Assert.True(burst.IsPlaying);
        Assert.False(burst.IsEmitting);

        // At 1.0 the age equals the lifetime, and that is enough for a particle to die. With none
        // left, the system stops by itself.
        Runtime.Step(0.25);
        Assert.Equal(0, burst.ParticleCount);
        Assert.True(burst.IsStopped);
        Assert.False(burst.IsAlive());
    }

    [Fact]
    public void A_looping_system_bursts_again_on_each_pass_and_emits_at_its_rate()
    {
        var system = NewSystem(setUp: s =>
        {
            s.Duration = 0.5f;
            // Longer than the test runs, so no particle dies and the count is the total emitted.
            // The time ends at 1.0, where a third pass would begin, but its burst is not yet due.
            s.StartLifetime = 10f;
            s.RateOverTime = 20f;
            s.Bursts.Add(new ParticleBurst(0f, 5));
        });
        system.Play();
        Runtime.Step(0.25, 4);
        // Two passes: two bursts of 5 and 20 per second for one second.
        Assert.Equal(10 + 20, system.ParticleCount);
        Assert.True(system.IsEmitting);
    }

    /// <summary>
    /// The first step runs at normal speed and gives an age of 0.25, and the second adds 0.25 times
    /// the speed: 0.25 + 2 * 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 10)]
    [InlineData(2f, 0.75f, 10)]
    [InlineData(1f, 0.5f, 10)]
    public void The_simulation_speed_scales_time_and_zero_freezes_every_particle(float speed, float age, int count)
    {
        var burst = NewBurst(lifetime: 5f, duration: 5f);
        burst.Play();
        Runtime.Step(0.25);
        var before = burst.Particles.ToArray();

        burst.SimulationSpeed = speed;
        Runtime.Step(0.25);

        Assert.Equal(count, burst.ParticleCount);
        Assert.All(burst.Particles.ToArray(), p => Assert.Equal(age, p.Age, 4));
        // At speed zero whole particles are compared, so position and velocity must stay put as
        // well as age.
        if (speed == 0f)
            Assert.Equal(before, burst.Particles.ToArray());
    }

    [Fact]
    public void A_system_frozen_before_its_first_step_emits_nothing()
    {
        var burst = NewBurst();
        burst.SimulationSpeed = 0f;
        burst.Play();
        Runtime.Step(0.25, 3);
        Assert.Equal((0, 0f), (burst.ParticleCount, burst.Time));
        // The burst at time 0 was held back and not lost: it fires on the first step in which time
        // moves.
        burst.SimulationSpeed = 1f;
        Runtime.Step(0.25);
        Assert.Equal(10, burst.ParticleCount);
    }

    [Fact]
    public void Clear_removes_the_particles_and_playing_goes_on()
    {
        var system = NewSystem(setUp: s => s.RateOverTime = 40f);
        system.Play();
        Runtime.Step(0.25);
        Assert.Equal(10, system.ParticleCount);
        // Clear drops the particles but not the playing state, so the next quarter second at 40
        // per second adds 10 again.
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Runtime.Step(0.25);
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void No_more_than_max_particles_live_at_once()
    {
        var system = NewSystem(setUp: s =>
        {
            s.MaxParticles = 20;
            s.RateOverTime = 100f;
            s.Bursts.Add(new ParticleBurst(0f, 50));
        });
        system.Play();
        Runtime.Step(0.25, 3);
        Assert.Equal(20, system.ParticleCount);
        // Lowering the limit trims the live particles at once, without waiting for a step.
        system.MaxParticles = 5;
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void Simulating_to_zero_with_restart_then_playing_replays_a_pooled_effect_from_its_start()
    {
        var burst = NewBurst(lifetime: 5f, duration: 5f);
        burst.Play();
        Runtime.Step(0.25, 2);
        // The restart rewinds time to 0. Without it the burst at 0 would already lie behind, and
        // Play would not fire it again within this pass of 5 seconds.
        burst.Simulate(0f, withChildren: true, restart: true);
        Assert.Equal((0, true), (burst.ParticleCount, burst.IsPaused));

        burst.Play();
        Runtime.Step(0.25);
        Assert.Equal(10, burst.ParticleCount);
        Assert.Equal(0.25f, burst.Time, 4);
    }

    [Fact]
    public void Simulating_ahead_runs_the_system_and_leaves_it_paused()
    {
        var system = NewSystem(setUp: s =>
        {
            s.StartLifetime = 10f;
            s.RateOverTime = 10f;
        });
        // Simulate moves the system by itself, with no runtime step: one second at 10 per second.
        // The pause it leaves behind is why the step below adds nothing.
        system.Simulate(1f);
        Assert.Equal(10, system.ParticleCount);
        Assert.True(system.IsPaused);
        Runtime.Step(0.25);
        Assert.Equal(10, system.ParticleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Simulate(-1f));
    }

    [Fact]
    public void Play_stop_pause_and_clear_reach_the_systems_below_unless_told_otherwise()
    {
        var parent = NewBurst(lifetime: 5f, duration: 5f);
        var child = NewSystem("child", parent.Transform, s => s.Bursts.Add(new ParticleBurst(0f, 3)));
        var grandchild = NewSystem("grandchild", child.Transform, s => s.Bursts.Add(new ParticleBurst(0f, 2)));

        parent.Play();
        Runtime.Step(0.25);
        Assert.Equal((10, 3, 2), (parent.ParticleCount, child.ParticleCount, grandchild.ParticleCount));

        parent.Pause();
        Assert.True(grandchild.IsPaused);
        // Only the parent is emptied, yet it still reports itself alive; that ends once the Stop
        // below has cleared the whole tree.
        parent.Clear(withChildren: false);
        Assert.Equal((0, 3), (parent.ParticleCount, child.ParticleCount));
        Assert.True(parent.IsAlive());

        parent.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal((0, 0), (child.ParticleCount, grandchild.ParticleCount));
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Stopping_lets_the_live_particles_run_out()
    {
        var system = NewSystem(setUp: s =>
        {
            s.StartLifetime = 0.5f;
            s.RateOverTime = 40f;
        });
        system.Play();
        Runtime.Step(0.25);
        system.Stop();
        // IsStopped turns true at once although 10 particles are still flying, so code that waits
        // for an effect to vanish has to ask IsAlive.
        Assert.True(system.IsStopped);
        Runtime.Step(0.25);
        Assert.Equal(10, system.ParticleCount);
        Assert.True(system.IsAlive());
        // No particle was emitted after 0.25, so at 0.75 each has reached its lifetime of 0.5.
        Runtime.Step(0.25);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void A_start_delay_holds_emission_back()
    {
        var burst = NewBurst();
        burst.StartDelay = 0.4f;
        burst.Play();
        Runtime.Step(0.25);
        Assert.Equal(0, burst.ParticleCount);
        // The delay ends inside this step, at 0.4, and the particles age only by the rest: 0.5 -
        // 0.4 = 0.1.
        Runtime.Step(0.25);
        Assert.Equal(10, burst.ParticleCount);
        Assert.All(burst.Particles.ToArray(), p => Assert.Equal(0.1f, p.Age, 4));
    }

    [Fact]
    public void Particles_fly_at_their_start_speed_within_the_spread_and_fall_with_the_gravity_modifier()
    {
        var burst = NewBurst(lifetime: 5f, duration: 5f);
        burst.StartSpeed = 2f;
        burst.EmitAngle = 0f;
        burst.Spread = 90f;
        burst.GravityModifier = 1f;
        burst.Play();
        Runtime.Step(0.25, 2);

        foreach (var p in burst.Particles)
        {
            // Half a second of gravity has been taken from the vertical velocity. Adding it back
            // gives the launch velocity, whose length must be the start speed and whose angle must
            // lie within half the spread on either side of 0.
            var launch = p.Velocity + new Vector2(0f, ParticleSystem.Gravity * 0.5f);
            Assert.Equal(2f, launch.Length(), 3);
            Assert.InRange(MathF.Atan2(launch.Y, launch.X) * 180f / MathF.PI, -45.01f, 45.01f);
            // Gravity leaves the horizontal speed alone, so x is simply speed times the half
            // second flown.
            Assert.Equal(launch.X * 0.5f, p.Position.X, 3);
        }
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_object_moves_and_local_ones_go_with_it()
    {
        var world = NewBurst(lifetime: 5f, duration: 5f);
        world.SimulationSpace = ParticleSystemSimulationSpace.World;
        world.StartSpeed = 0f;
        // Moved before playing, so the world-space particles are born at x = 3 and should stay
        // there after the later move to 10.
        world.Transform.Position = new Vector3(3f, 0f, 0f);
        var local = NewBurst(lifetime: 5f, duration: 5f);
        local.StartSpeed = 0f;
        world.Play();
        local.Play();
        Runtime.Step(0.25);
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        Runtime.Step(0.25);

        Assert.All(world.Particles.ToArray(), p => Assert.Equal(new Vector2(3f, 0f), p.Position));
        // Local particles store positions relative to their object, so they read zero after the
        // move, while the renderer's bounds are in world space and follow to x = 10.
        Assert.All(local.Particles.ToArray(), p => Assert.Equal(Vector2.Zero, p.Position));
        var bounds = local.GetComponent<ParticleSystemRenderer>()!.WorldBounds;
        Assert.True(bounds.Contains(new Vector2(10f, 0f)));
    }

    [Fact]
    public void The_same_seed_emits_the_same_particles()
    {
        ParticleSystem Make() => NewSystem(setUp: s =>
        {
            s.Duration = 5f;
            s.StartSpeed = new ParticleRange(1f, 3f);
            s.StartSize = new ParticleRange(0.5f, 1f);
            s.Spread = 360f;
            // The burst size is itself random between 4 and 8, so equal arrays show that the seed
            // fixes the count as well as speed, size and direction.
            s.Bursts.Add(new ParticleBurst(0f, 4, 8));
        });
        var a = Make();
        var b = Make();
        a.Play();
        b.Play();
        Runtime.Step(0.25);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.InRange(a.ParticleCount, 4, 8);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_object_is_activated()
    {
        // Built by hand because NewSystem turns PlayOnAwake off. The renderer checked at the end
        // was never added here, so it comes along with the particle system.
        var obj = new SceneObject("auto");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        Assert.True(system.IsStopped);
        obj.SetActive(true);
        Assert.True(system.IsPlaying);
        Assert.NotNull(obj.GetComponent<ParticleSystemRenderer>());
    }

    [Fact]
    public void The_renderer_draws_each_particle_coloured_and_sized_by_its_age()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // The view is twice this high, 10 units, which gives the 96 pixels per unit used below.
        camera.OrthographicSize = 5f;
        var burst = NewBurst(count: 3, lifetime: 1f, duration: 1f);
        burst.StartSpeed = 0f;
        burst.StartColor = Color.Red;
        burst.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        burst.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        burst.Play();
        Runtime.Step(0.25);

        var quads = Runtime.Renderer.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Texture).ToArray();
        Assert.Equal(3, quads.Length);
        // A unit start size at 96 pixels per unit, three quarters of it left; three quarters of the alpha too.
        Assert.All(quads, q =>
        {
            Assert.Equal(0.75f * 96f, q.Destination.Width, 2);
            Assert.Equal(new Color(1f, 0f, 0f, 0.75f), q.Color);
        });
    }
}
