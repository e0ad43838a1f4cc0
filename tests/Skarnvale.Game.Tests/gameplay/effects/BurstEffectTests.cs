/*
 * These tests play burst effects on a started run and check how long they live, how they stop with
 * the game clock and how their pools reuse them. Bursts come either from a pool built to measure
 * by the fixture or from the run's own factories, taken out of GameScope after StartRun. Time
 * moves only when a test steps frames, so each check holds for the frame just stepped. The
 * collection attribute keeps xUnit from running the class in parallel with others of that
 * collection, since they share global state.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;
using SkarnvaleOnECS.Gameplay.Factories;

namespace Skarnvale.Game.Tests.Gameplay.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class BurstEffectTests : EffectsFixture
{
    /// <summary>
    /// The particles are given 1 second, and the burst lives for the longer of that and its clip: a
    /// 2.5 s clip gives 2.5, while a 0.4 s clip or none gives 1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2.5f)]
    [InlineData(0.4f, 1f)]
    [InlineData(null, 1f)]
    public void A_burst_lives_as_long_as_its_particles_or_its_sound_in_game_time(float? soundSeconds, float life)
    {
        StartRun();
        var pool = BurstPool(1f, soundSeconds is { } s ? Clip("boom", s) : null);
        var burst = pool.Get();
        burst.PlayAt(new System.Numerics.Vector3(3f, -2f, 0f));
        Assert.Equal(life, burst.RealDuration, 4);
        Assert.Equal(new System.Numerics.Vector3(3f, -2f, 0f), burst.Transform.Position);
        Assert.True(burst._main!.IsPlaying);

        // The two steps bracket the end of life, 0.05 s before it and about 0.05 s after. Release
        // only marks the burst; the pool drops it from Active by the next frame, hence the extra
        // Frames(1).
        PlayFor(life - 0.05f);
        Assert.False(burst.Released);
        PlayFor(0.1f);
        Assert.True(burst.Released);
        Frames(1);
        Assert.Empty(pool.Active);
    }

    [Fact]
    public void A_burst_played_while_paused_is_frozen_until_play_time_moves_again()
    {
        StartRun();
        var pool = BurstPool(1f, null);
        Frames(2);
        Manager.PauseGame();
        var burst = pool.Get();
        burst.Play();
        Frames(1);
        Assert.Equal(0f, burst._main!.SimulationSpeed);
        // The scale reached it before its first step: not even the opening burst has come out.
        var particles = burst._main.ParticleCount;

        // Stepping while paused must leave the elapsed time and particle count as they were, or
        // the burst would run out behind the pause.
        Step(5);
        Assert.False(burst.Released);
        Assert.Equal(0f, burst.ElapsedTime);
        Assert.Equal(particles, burst._main.ParticleCount);

        Manager.ContinueGame(true);
        // The first frame after the pause brings the simulation speed back to 1, and particles are
        // looked for only after a second one.
        Frames(1);
        Assert.Equal(1f, burst._main.SimulationSpeed);
        Frames(1);
        Assert.True(burst._main.ParticleCount > 0);
        PlayFor(1.05f);
        Assert.True(burst.Released);
    }

    [Fact]
    public void Thirty_kills_keep_at_most_25_death_bursts_each_sounding_through_the_kill_sounds()
    {
        StartRun();
        var deaths = GameScope.Get<DeathParticleEffectFactory>();
        var sounds = GameScope.Get<DeathSounds>();
        // ToList makes the 30 Get calls happen here and once. With a limit of 25, call 26 hands
        // out the oldest burst again, so handed[25] is handed[0] and only 25 differ.
        var handed = Enumerable.Range(0, 30).Select(_ => deaths.Get()).ToList();
        Assert.Same(deaths.GetPool(), deaths.GetPool());
        Assert.Equal(25, deaths.GetPool().Active.Count);
        Assert.Equal(25, handed.Distinct().Count());
        Assert.Same(handed[0], handed[25]);
        Assert.All(handed, b => Assert.Same(sounds, b.SoundEffect!.Interceptor));

        // Kills cycle through the clips, the first kill already on the second.
        var played = new List<string>();
        // The 30 earlier Gets were never played, so they did not move the clip turn; only Play
        // does. Four plays therefore give clips 2, 3, 4 and 1.
        for (var i = 0; i < 4; i++)
        {
            var burst = deaths.Get();
            burst.Play();
            played.Add(burst.SoundEffect!.Source.Clip!.Name);
        }

        Assert.Equal(["sounds/enemy-death-2", "sounds/enemy-death-3", "sounds/enemy-death-4", "sounds/enemy-death-1"], played);
    }

    [Fact]
    public void Each_exploding_group_gets_its_own_pool_under_a_node_named_with_its_id_and_a_restart_returns_every_burst()
    {
        StartRun();
        var booms = GameScope.Get<BoomEnemyEffectFactory>();
        // One known and one unknown effect key: both must yield a burst, the unknown one with a
        // warning.
        var runners = new Group(4, "effects/runner-boom");
        var others = new Group(11, "effects/unknown");
        var first = booms.Get(runners);
        var second = booms.Get(others);
        Assert.Same(booms.GetPool(runners), booms.GetPool(runners));
        Assert.NotSame(booms.GetPool(runners), booms.GetPool(others));
        Assert.Equal(2, booms.PoolCount);
        Assert.Equal("4", first.Transform.Parent!.Object.Name);
        Assert.Equal("11", second.Transform.Parent!.Object.Name);
        Assert.Equal("effects/runner-boom", first.Object.Name);
        Assert.True(Logs.Contains(LogLevel.Warning, "No burst effect is made for 'effects/unknown'; a plain burst plays instead."));
        // An empty key has its own message; the last check makes sure it is not also reported as a
        // key in empty quotes.
        booms.Get(new Group(12, string.Empty));
        Assert.True(Logs.Contains(LogLevel.Warning, "A burst effect was asked for by an empty key (the content names none there); a plain burst plays instead."));
        Assert.False(Logs.Contains(LogLevel.Warning, "''"));

        // The coin burst comes from another factory, so the restart is seen to reach more than the
        // boom pools.
        var coin = GameScope.Get<IBurstEffectFactory>().GetSoftCurrencyPickupEffect();
        StartRun();
        Assert.Empty(booms.GetPool(runners).Active);
        Assert.Empty(booms.GetPool(others).Active);
        Assert.True(coin.Released || !coin.Object.ActiveSelf);
    }

    private sealed class Group(int id, string boomEffect) : SkarnvaleOnECS.Gameplay.Core.Interfaces.IEnemyGroupState
    {
        public int Id => id;

        public SkarnvaleOnECS.Gameplay.Configurations.EnemyData Configuration { get; } = new() { BoomEffect = boomEffect };

        public SkarnvaleOnECS.Gameplay.Data.EnemyStats Stats { get; } = new();

        public string EnemyAppearance => string.Empty;
    }
}
