/*
 * Tests the hero's health, immunity, level-up, movement and contacts on a running game scene. Most
 * tests call StartQuietRun, which holds off level-ups and spawned enemies, so only the test's own
 * hits and contacts can change the health. Hit and Touch record damage on the hero's entity, and
 * it reaches the health only when later frames are stepped. The outcome is read from the hero's
 * state, the pause flags and the window on top.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.Gameplay.Views;

[Collection(nameof(GlobalStateCollection))]
public sealed class PlayerTests : HeroFixture
{
    /// <summary>
    /// A lone 1 costs nothing because the carry must exceed one; a second 1 makes it 2 and both
    /// points go. After 2.5 a carry of 0.5 stays: adding 0.5 gives exactly 1 and costs nothing, and
    /// a further 0.25 gives 1.25 and costs the third point.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f }, 0)]
    [InlineData(new[] { 1f, 1f }, 2)]
    [InlineData(new[] { 2.5f }, 2)]
    [InlineData(new[] { 2.5f, 0.5f }, 2)]
    [InlineData(new[] { 2.5f, 0.5f, 0.25f }, 3)]
    public void Instant_hits_cost_whole_points_once_the_carry_is_above_one(float[] hits, int lost)
    {
        StartQuietRun();
        var full = HeroState.Health;
        foreach (var hit in hits)
        {
            Hit(hit);
            // A frame after each hit settles it by itself, so the carry between hits is tested and
            // not just their sum.
            Frames(1);
        }

        Assert.Equal(full - lost, HeroState.Health);
    }

    [Fact]
    public void While_immune_the_hero_takes_no_harm_and_contact_starts_over_when_it_ends()
    {
        StartQuietRun();
        var full = HeroState.Health;
        // Immunity comes before the contact and the hit, so both fall wholly inside it.
        HeroState.MakeImmuneTemporary();
        Touch(100f);
        Hit(50f);
        PlayUntil(() => !HeroState.IsImmune);
        Assert.Equal(full, HeroState.Health);
        // Gathering starts from nothing: the first commit comes a whole period after the immunity.
        PlayFor(0.2f);
        Assert.Equal(full, HeroState.Health);
        // Now 0.3 s have passed since the immunity ended, so one 0.25 s period has been committed:
        // 100 a second gives about 25 points.
        PlayFor(0.1f);
        Assert.InRange(HeroState.Health, full - 30, full - 20);
    }

    [Theory]
    [InlineData(0, typeof(SecondChanceScreen))]
    [InlineData(1, typeof(SecondChanceScreen))]
    [InlineData(2, typeof(GameOverScreen))]
    public void Zero_health_opens_the_second_chance_while_lives_are_left(int usedLives, Type screen)
    {
        StartQuietRun();
        for (var i = 0; i < usedLives; i++)
            HeroState.UseLife();
        // An immune hero takes no harm, so the time is cleared to let the next hit through.
        HeroState.ImmuneTime = 0f;
        // The hit is larger than the health left, and the health must still stop at exactly 0.
        Hit(HeroState.Health + 1.5f);
        Frames(1);
        Assert.Equal(0, HeroState.Health);
        Assert.IsType(screen, TopWindow);
        Assert.True(Manager.IsPaused);
        // With zero or one life used the run is only paused and can go on. With two used it is
        // over.
        Assert.Equal(usedLives < 2, Manager.IsPlaying);
    }

    [Fact]
    public void Contact_that_would_take_the_last_health_is_committed_at_once()
    {
        StartQuietRun();
        // Leaves 2 health. The half point that follows is too small to cost anything and only goes
        // into the carry.
        HeroState.ReceiveDamage(HeroState.Health - 2);
        Hit(0.5f);
        Frames(1);
        Assert.Equal(2, HeroState.Health);
        var start = Manager.State!.PlayTime;
        // At 30 a second the last 2 points are gathered in at most about 0.07 s, so waiting for
        // the end of the period would miss the range below.
        Touch(30f);
        var at = PlayUntil(() => HeroState.Health == 0);
        // Well inside the first 0.25 s period of the contact.
        Assert.InRange(at - start, 0.01f, 0.15f);
        Assert.IsType<SecondChanceScreen>(TopWindow);
    }

    [Fact]
    public void A_second_chance_gives_full_health_and_a_moment_of_immunity()
    {
        StartQuietRun();
        Hit(HeroState.Health + 2f);
        Frames(1);
        var screen = Assert.IsType<SecondChanceScreen>(TopWindow);
        // Resuming uses up a life, refills the health and closes the screen. The immunity it
        // grants must outlast the half second stepped here.
        screen.ResumeButton.Resume();
        Step(0.5);
        Assert.Equal(1, HeroState.UsedLives);
        Assert.Equal(HeroState.MaxHealth, HeroState.Health);
        Assert.Null(TopWindow);
        Assert.True(HeroState.IsImmune);
    }

    [Fact]
    public void The_level_up_effect_plays_once_per_level_and_the_skill_screen_opens_at_the_end()
    {
        StartRun();
        // Shortens the wait for the level. The effect is expected to be running once a second or
        // less is left.
        HeroState.TimeToLevelUp = 1.5f;
        PlayUntil(() => HeroState.TimeToLevelUp <= 1f);
        var effect = Hero._levelUpEffect!;
        Assert.True(effect.IsPlaying);
        // The effect is cut short by hand. If it were started again on later frames of the same
        // countdown, it would be playing when the level is reached.
        effect.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        PlayUntil(() => HeroState.Level == 2);
        Assert.False(effect.IsPlaying);
        Assert.IsType<ChooseSkillScreen>(TopWindow);
        Assert.Equal(HeroState.LevelUpDelay, HeroState.TimeToLevelUp);
    }

    [Fact]
    public void The_hero_walks_at_its_speed_faster_and_dark_while_immune()
    {
        StartQuietRun();
        HeroState.MoveDirection = Vector2.UnitX;
        // One second of walking makes the distance equal to the speed, with a little slack for
        // starting up and frame steps.
        Step(1.0);
        var x = HeroState.Position.X;
        Assert.InRange(x, HeroState.Speed - 0.3f, HeroState.Speed + 0.1f);
        // Walking right mirrors the look: its X scale is -1 and the other two axes stay at 1.
        Assert.Equal(Vector3.One, Hero.LookTransform.LocalScale with { X = -Hero.LookTransform.LocalScale.X });
        Assert.Equal(PlayerRendererState.Normal, Hero.RendererState);

        HeroState.ImmuneTime = 10f;
        Step(1.0);
        var boost = Content.Player.ImmuneSpeedBoost;
        Assert.InRange(HeroState.Position.X - x, HeroState.Speed + boost - 0.3f, HeroState.Speed + boost + 0.1f);
        Assert.Equal(PlayerRendererState.Invincible, Hero.RendererState);
        Assert.Equal(Player.InvincibleColor, Hero._heroRenderer.Color);
    }

    [Fact]
    public void While_paused_the_hero_neither_moves_nor_takes_damage()
    {
        StartQuietRun();
        var full = HeroState.Health;
        Manager.PauseGame();
        HeroState.MoveDirection = Vector2.UnitY;
        // The hit is recorded during the pause and not lost: the health stays full until the game
        // continues, then drops by these 10.
        Hit(10f);
        Step(0.5);
        Assert.Equal(Vector2.Zero, HeroState.Position);
        Assert.Equal(full, HeroState.Health);

        Manager.ContinueGame(true);
        Step(0.5);
        Assert.True(HeroState.Position.Y > 1f);
        Assert.Equal(full - 10, HeroState.Health);
    }

    [Fact]
    public void While_the_time_scale_climbs_back_the_hero_runs_at_full_speed()
    {
        StartQuietRun();
        HeroState.MoveDirection = Vector2.UnitX;
        // Slowed along with the clock, the hero would fall well short of a full second's distance.
        Manager.TimeScale = 0.2f;
        Step(1.0);
        Assert.InRange(HeroState.Position.X, HeroState.Speed - 0.3f, HeroState.Speed + 0.1f);
    }

    [Fact]
    public void A_bullet_entering_the_contact_trigger_hurts_the_hero_and_leaving_stops_it()
    {
        StartQuietRun();
        var dealer = new SceneObject("Dealer");
        var collider = dealer.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 0.3f;
        var probe = dealer.AddComponent<ProbeDealer>();
        // The dealer has been left where it was created, over the hero, so the first contact comes
        // without moving it. Several frames pass, yet the damage call must come once per entry.
        Step(0.1);
        Assert.Equal(1, probe.Dealt);
        dealer.Transform.Position = new Vector3(30f, 0f, 0f);
        Step(0.1);
        Assert.Equal(1, probe.Stopped);
    }

    /// <summary>
    /// Counts the calls the hero's contact trigger makes and deals no damage itself.
    /// </summary>
    private sealed class ProbeDealer : ScriptBehaviour, IDamageDealer
    {
        public int Dealt { get; private set; }

        public int Stopped { get; private set; }

        public void DealDamage(SkarnvaleOnECS.Gameplay.Core.Ecs.EcsEntity target) => Dealt++;

        public void StopDealingDamage(SkarnvaleOnECS.Gameplay.Core.Ecs.EcsEntity target) => Stopped++;
    }
}
