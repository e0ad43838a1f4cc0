/*
 * Checks when enemies and waves arrive, where they appear and with which stats, and when they are
 * taken away again. Most tests start a quiet run, change the live spawner settings, advance game
 * time and compare counters on Manager.State with values read beforehand. Three clocks are
 * covered, for spawning, for waves and for difficulty, along with the kill count that can force a
 * wave early. Settings must be changed after the run has started, because they belong to the state
 * of that run.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Game.Tests.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Systems;
using SkarnvaleOnECS.Gameplay.Systems.Core;

namespace Skarnvale.Game.Tests.Gameplay.Systems;

[Collection(GlobalStateCollection.Name)]
public sealed class EnemySpawnTests : EnemyFixture
{
    /// <summary>
    /// Looked up through the current run on each access, so it needs a started run and follows a
    /// restart.
    /// </summary>
    private EnemySpawnerSettings Settings => Manager.State!.EnemySpawner.SpawnerSettings!;

    private EnemyFactory Factory => GameScope.Get<EnemyFactory>();

    /// <summary>A run with waves held off by time, so the settings stay as the test sets them.</summary>
    private void StartQuietRun()
    {
        StartRun();
        // About eleven days of game time, far beyond what a test plays.
        Settings.LevelUpInterval = 1e6f;
        // The crowd must not end the run while a test waits for game time.
        Manager.State!.Player.ImmuneTime = 1e6f;
        // Nor may the hero's skill fell it: enough kills force a wave, which moves the difficulty on.
        SkarnvaleOnECS.Scenes.SkillShowcase.Solo(GameScope.Get<SkarnvaleOnECS.Gameplay.Core.SkillsManager>(), null);
    }

    [Fact]
    public void A_timer_equal_to_its_interval_waits_and_the_first_time_above_fires()
    {
        StartRun();
        var probe = new ProbeCooldown();
        // The probe is run by hand outside the game's own systems, so it has to be given its
        // dependencies from the scope first.
        probe.FastResolve(GameScope);
        Manager.DeltaTime = 0.5f;
        probe.Run();
        // 0.5 + 0.5 equals the interval of 1 exactly, and the comparison is strict, so nothing
        // fires yet.
        probe.Run();
        Assert.Equal(0, probe.Fired);
        Manager.DeltaTime = 0.001f;
        probe.Run();
        Assert.Equal(1, probe.Fired);
        Manager.DeltaTime = 0f;
        // Firing does not restart the timer by itself: with no time added it is still past the
        // interval and fires again.
        probe.Run();
        Assert.Equal(2, probe.Fired);
    }

    [Fact]
    public void At_the_cap_no_request_is_made_and_the_first_frame_with_room_makes_one_at_once()
    {
        StartQuietRun();
        Settings.SpawnCooldown = 0.5f;
        Settings.MaxEnemiesAmount = 0;
        var alive = Manager.State!.AliveEnemies;
        // Four cooldowns pass at the cap. The timer keeps its lateness, which is why one enemy
        // comes on the first frame with room, but the missed spawns are not made up: the count
        // rises by one, not four.
        PlayFor(2f);
        Assert.Equal(alive, Manager.State.AliveEnemies);

        Settings.MaxEnemiesAmount = 1000;
        Frames(1);
        Assert.Equal(alive + 1, Manager.State.AliveEnemies);
        Frames(5);
        Assert.Equal(alive + 1, Manager.State.AliveEnemies);
        // Longer than the 0.5 s cooldown, but too short for two, so exactly one more enemy is
        // expected.
        PlayFor(0.55f);
        Assert.Equal(alive + 2, Manager.State.AliveEnemies);
    }

    [Fact]
    public void Ordinary_enemies_come_on_the_ring_with_multiplied_stats_their_drop_and_their_kind()
    {
        StartQuietRun();
        Settings.SpawnCooldown = 0.1f;
        Settings.MaxEnemiesAmount = 1000;
        var multiplier = Manager.State!.EnemySpawner.StatsMultiplier;
        // Set before any time is played, because the multiplier goes into the health an enemy is
        // given when it spawns.
        multiplier.Health = 2f;
        PlayFor(3f);

        Assert.NotEmpty(Factory.GeneralPool.Active);
        foreach (var enemy in Factory.GeneralPool.Active)
        {
            ref var instance = ref enemy.Entity.Get<EnemyInstance>();
            var type = instance.Type;
            Assert.NotEqual(EnemyType.Chest, type);
            Assert.Equal(instance.EnemyGroup.Stats.Health * 2f, instance.MaxHealth);
            Assert.Equal(DropType.Coins, instance.Drop.Type);
            Assert.StartsWith("Enemy ", enemy.Object.Name, StringComparison.Ordinal);
            // Each kind component must be present exactly when the type matches, so an enemy
            // reused from the pool may not keep the component of an earlier kind.
            Assert.Equal(type == EnemyType.Walking, enemy.Entity.Has<WalkingEnemyType>());
            Assert.Equal(type == EnemyType.Running, enemy.Entity.Has<RunningEnemyType>());
            Assert.Equal(type == EnemyType.Shooting, enemy.Entity.Has<ShootingEnemyType>());
        }
    }

    [Fact]
    public void The_chest_enemy_comes_each_minute_over_the_cap_one_level_up_on_and_ahead_of_the_hero()
    {
        StartQuietRun();
        Settings.MaxEnemiesAmount = 0;
        var group = Manager.State!.EnemySpawner.ChestEnemySpawnGroup!;
        var baseHealth = group.Configuration.BaseStats.Health;
        // Stops at the first carrier, so PlayTime below is its arrival time. The frame limit keeps
        // a missing carrier from hanging the test, and IsNull is asked first because Has needs an
        // entity to look at.
        for (var i = 0; i < 100_000 && Factory.Active.All(e => e.Entity.IsNull() || !e.Entity.Has<ChestEnemyType>()); i++)
            Frames(1);

        Assert.InRange(Manager.State.PlayTime, 60f, 60.1f);
        var chest = Assert.Single(Factory.ChestPool.Active);
        ref var instance = ref chest.Entity.Get<EnemyInstance>();
        // One level-up on top of the base: the group is raised before its first carrier is made,
        // not after.
        Assert.Equal(baseHealth + group.Configuration.LevelUpStats.AddHealth, instance.MaxHealth);
        Assert.Equal(DropType.Chest, instance.Drop.Type);
        Assert.True(Manager.State.AliveEnemies > Settings.MaxEnemiesAmount);
        // The hero looks left until the stick is first used: the carrier comes from the left, just outside the view.
        Assert.True(chest.Position.X < -10f);
        // Allows 5.1 degrees of spread at a distance of 11.1, which is about 0.99 units above or
        // below the hero.
        Assert.InRange(MathF.Abs(chest.Position.Y), 0f, 11.1f * MathF.Sin(5.1f * MathF.PI / 180f));
        // A tolerance of 0.1 between unit vectors lets the direction tilt by about 5.7 degrees,
        // enough for the spread checked above.
        Assert.Equal(new Vector2(1f, 0f), chest.Entity.Get<ChestEnemyType>().Direction, new ApproxVector(0.1f));
    }

    [Theory]
    [InlineData(EnemyType.Running)]
    [InlineData(EnemyType.Chest)]
    public void A_spawn_point_on_the_hero_gives_a_zero_direction(EnemyType type)
    {
        StartQuietRun();
        var spawner = Manager.State!.EnemySpawner;
        var group = type == EnemyType.Chest ? (SkarnvaleOnECS.Gameplay.Core.Interfaces.IEnemyGroupState)spawner.ChestEnemySpawnGroup! : spawner.EnemySpawnGroups.First(g => g.Configuration.Type == type);
        // Writing the request directly skips the timers and the choice of a point, so the enemy
        // can be put almost on top of the hero.
        ref var request = ref Manager.World.NewEntity().Get<EnemySpawnRequest>();
        request.EnemyGroup = group;
        request.SpawnPosition = Manager.State.Player.Position + new Vector2(1e-6f, 0f);
        Frames(1);

        var enemy = Factory.Active.Single(e => e.Entity.Has<EnemyInstance>() && e.Entity.Get<EnemyInstance>().EnemyGroup == group);
        var direction = type == EnemyType.Chest ? enemy.Entity.Get<ChestEnemyType>().Direction : enemy.Entity.Get<RunningEnemyType>().Direction;
        Assert.Equal(Vector2.Zero, direction);
        // The cut-off lies between these two lengths: 1e-5 counts as no direction, while 2e-5 is
        // still scaled to length 1. Dividing by a length near zero would give a meaningless
        // direction.
        Assert.Equal(Vector2.Zero, SpawnDirections.Normalized(new Vector2(1e-5f, 0f)));
        Assert.Equal(Vector2.UnitY, SpawnDirections.Normalized(new Vector2(0f, 2e-5f)));
    }

    [Fact]
    public void Enemies_beyond_the_ring_and_ten_are_taken_off_without_drop_or_score()
    {
        StartQuietRun();
        // With no room for new spawns, the change in AliveEnemies comes from the removal alone.
        Settings.MaxEnemiesAmount = 0;
        // The limit is the spawn distance plus 10: 9.9 beyond the ring stays, 10.1 beyond it goes.
        var near = Spawn(at: new Vector2(Settings.SpawnDistance + 9.9f, 0f));
        var far = Spawn(at: new Vector2(0f, -(Settings.SpawnDistance + 10.1f)));
        var alive = Manager.State!.AliveEnemies;
        var score = Manager.State.Score;
        Frames(1);

        Assert.False(near.Released);
        Assert.True(far.Released);
        Assert.Equal(alive - 1, Manager.State.AliveEnemies);
        Assert.Equal(score, Manager.State.Score);
        Assert.Empty(Drops.CurrencyPool.Active);
    }

    [Fact]
    public void A_new_wave_comes_by_time_with_its_settings_a_group_level_up_and_faster_music()
    {
        StartRun();
        PlayFor(0.5f);
        Assert.Equal(1, Manager.State!.Waves);
        var first = Manager.State.EnemySpawner.EnemySpawnGroups[0];
        var health = first.Stats.Health;
        Settings.LevelUpInterval = 2f;
        var pitch = GameScope.Get<GameplayMusic>().GameTrack!.Source.Pitch;
        // 0.5 + 1.4 = 1.9 s is still under the new interval of 2 s; the next 0.2 s passes it.
        PlayFor(1.4f);
        Assert.Equal(1, Manager.State.Waves);
        PlayFor(0.2f);

        Assert.Equal(2, Manager.State.Waves);
        // The cap grows with the wave number: 14 + 2 * 6 = 26 in the second wave.
        Assert.Equal(14 + 2 * 6, Settings.MaxEnemiesAmount);
        Assert.True(first.Stats.Health > health);
        Assert.Equal(pitch + 0.005f, GameScope.Get<GameplayMusic>().GameTrack!.Source.Pitch, 4);
    }

    [Theory]
    [InlineData(57, false)]
    [InlineData(58, true)]
    public void Kills_past_the_threshold_force_a_wave_and_set_the_middle_difficulty(int kills, bool forced)
    {
        StartQuietRun();
        PlayFor(0.5f);
        Manager.State!.Waves = 3;
        // Starts from Hard because the normal cycle goes from Hard to Easy. Ending on Middle shows
        // that a forced wave sets the difficulty outright and does not just take the next step.
        Manager.State.EnemySpawner.Difficulty = Difficulty.Hard;
        Settings.ForceLevelThresholdMultiplier = 2f;
        Settings.MaxEnemiesAmount = 30;
        // With these settings 57 kills are not enough and 58 are. The forced wave also clears the
        // count, or the same kills would force another one on the next frame.
        Manager.Statistics.DiedEnemiesInWave = kills;
        Frames(1);

        Assert.Equal(forced ? 4 : 3, Manager.State.Waves);
        Assert.Equal(forced ? Difficulty.Middle : Difficulty.Hard, Manager.State.EnemySpawner.Difficulty);
        Assert.Equal(forced ? 0 : kills, Manager.Statistics.DiedEnemiesInWave);
    }

    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.01f, 5)]
    [InlineData(0.02f, 5)]
    public void A_threshold_under_one_forces_no_wave_and_the_music_stays_in_bounds(float multiplier, int kills)
    {
        StartQuietRun();
        PlayFor(0.5f);
        Manager.State!.Waves = 3;
        // 0.01 * 30 = 0.3 and 0.02 * 30 = 0.6, both under one kill. Such a threshold is ignored;
        // otherwise even zero or a few kills would start a wave on frame after frame.
        Settings.ForceLevelThresholdMultiplier = multiplier;
        Settings.MaxEnemiesAmount = 30;
        Manager.Statistics.DiedEnemiesInWave = kills;
        Frames(30);
        Assert.Equal(3, Manager.State.Waves);

        var music = GameScope.Get<GameplayMusic>();
        // Far more steps than the range holds, so the pitch has to stop exactly at MaxPitch.
        for (var i = 0; i < 1000; i++)
            music.SpeedUp();
        Assert.Equal(GameplayMusic.MaxPitch, music.GameTrack!.Source.Pitch);
    }

    [Fact]
    public void The_wave_difficulty_cycles_on_its_own_times()
    {
        StartQuietRun();
        // Thirty times the speed keeps the frame count low. Every frame then covers more game
        // time, so the ranges below leave room for changes that come slightly late.
        Manager.TimeScale = 30f;
        var changes = new List<(Difficulty Difficulty, float At)>();
        var spawner = Manager.State!.EnemySpawner;
        var last = spawner.Difficulty;
        for (var i = 0; i < 10_000 && Manager.State.PlayTime < 185f; i++)
        {
            Frames(1);
            if (spawner.Difficulty == last)
                continue;
            last = spawner.Difficulty;
            changes.Add((last, Manager.State.PlayTime));
        }

        // Starting from Easy, the stages last 90, 60 and 30 s, which puts the changes near 90, 150
        // and 180 s.
        Assert.Equal([Difficulty.Middle, Difficulty.Hard, Difficulty.Easy], changes.Select(c => c.Difficulty));
        Assert.InRange(changes[0].At, 90f, 91f);
        Assert.InRange(changes[1].At, 150f, 152f);
        Assert.InRange(changes[2].At, 180f, 183f);
    }

    [Fact]
    public void At_time_scale_zero_no_timer_moves()
    {
        StartRun();
        PlayFor(0.5f);
        Settings.LevelUpInterval = 0.5f;
        Settings.SpawnCooldown = 0.1f;
        Manager.TimeScale = 0f;
        // Timers already past the new intervals fire once at once; from then on nothing counts.
        Frames(2);
        // Counted only after the two frames above, so a timer that was already due does not look
        // like one that moved.
        var alive = Manager.State!.AliveEnemies;
        var waves = Manager.State.Waves;
        Frames(600);

        Assert.Equal(alive, Manager.State.AliveEnemies);
        Assert.Equal(waves, Manager.State.Waves);
        Assert.Equal(Difficulty.Easy, Manager.State.EnemySpawner.Difficulty);
    }

    /// <summary>
    /// Does nothing but count, so the tests see the timing of the base class alone.
    /// </summary>
    private sealed class ProbeCooldown : CooldownSystem
    {
        public int Fired { get; private set; }

        public override float Interval => 1f;

        protected override void TimePassed() => Fired++;
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a real hash, so all vectors share one
        /// and equal pairs never differ in it.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
