/*
 * Follows three skills whose instances travel in a straight line: the extinguisher's foam jet with
 * its pointer, the lava ball and the matches. Where the launch itself matters, a test starts at
 * level 0, sets the view direction, random seed or state values, and only then levels the skill to
 * 1, because that pick launches the first shot. Movement is read from the SkillMoveDirection
 * component and lifetimes from Timer, while Seconds, StepUntil and Runtime.Step advance the run.
 */
using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Skills;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.Gameplay.Views.Skill.Specific;
using SkarnvaleOnECS.Scenes;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>The foam jet with its pointer, the lava ball's roll through the hero's spot and the matches' flight and landing, in a real run.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DirectedSkillsTests : SkillFixture
{
    [Fact]
    public void The_jet_flies_where_the_hero_looks_hits_each_enemy_once_pushes_it_away_and_goes_only_when_its_lifetime_ends()
    {
        var jet = StartWith(SkillID.Extinguisher, level: 0);
        // The direction is set before the skill is picked, since the first shot takes it at
        // launch. Its length is 2 on purpose: the jet must fly along the unit vector, or it would
        // go at twice its speed.
        Run.Player.ViewDirection = new Vector2(0f, 2f);
        SkillShowcase.LevelTo(Skills, SkillID.Extinguisher, 1);
        var state = jet.State;
        var foam = Assert.Single(Live(jet));
        var move = Component<SkillMoveDirection>(foam);
        Assert.Equal((state.Speed, Vector2.UnitY), (move.Speed, move.Direction));
        Assert.Equal(90f, foam.Transform.EulerAngles.Z, 1);

        var near = EnemyAt(new Vector2(0.3f, 3f), health: 1000f);
        var far = EnemyAt(new Vector2(-0.3f, 6f), health: 1000f);
        // Before the jet catches up with the enemies it pushed ahead of it.
        Seconds(0.4);
        // Both enemies stand in the jet's path, one behind the other, and both lose exactly one
        // Damage. The jet therefore passes through the first and does not hit it again.
        Assert.Equal((state.Damage, state.Damage), (Lost(near), Lost(far)));
        Assert.Equal(2f * state.Damage, state.Statistics!.DamageDealt);
        Assert.True(near.Position.Y > Hero.Y + 3.5f, $"pushed to {near.Position}");
        Assert.Same(foam, Assert.Single(Live(jet)));

        // 0.4 s have already run, so this ends 0.1 s after the jet's lifetime. Hitting enemies
        // must not have ended it sooner, which the check before this wait shows.
        Seconds(state.Duration - 0.4 + 0.1);
        Assert.Empty(Live(jet));
    }

    [Fact]
    public void The_pointer_shows_the_shot_and_counts_down_from_its_display_time_and_a_short_cooldown_shows_it_at_once_after_each_shot()
    {
        var jet = (ExtinguisherSkill)StartWith(SkillID.Extinguisher, quietCooldown: false);
        var pointer = jet.Pointer!;
        var display = jet.State.Configuration.AdditionalSkillData is SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData.ExtinguisherAdditionalData data
            ? data.PointerDisplayDuration
            : throw new InvalidOperationException("The extinguisher has no pointer data.");
        Assert.False(pointer.Pointing);
        // The pointer stays hidden until the time left on the cooldown falls to its display time,
        // so the wait can last up to one full cooldown.
        Assert.True(StepUntil(() => pointer.Pointing, jet.State.Cooldown));
        Assert.Equal(display, jet.Entity.Get<Timer>().TimeLeft, 1);
        Frames(1);
        Assert.EndsWith("<size=75%>s", pointer.Timer.Text, StringComparison.Ordinal);
        Assert.NotNull(pointer.Icon.Sprite);

        // With a cooldown half as long as the display time, the time left is within the display
        // window from the start, so the pointer has to be back right after each shot.
        jet.State.Cooldown = display / 2f;
        jet.SyncState();
        // The shots are remembered by entity, because a count could stay level when an old shot
        // ends as a new one is fired.
        var shots = Live(jet).Select(p => p.Entity).ToHashSet();
        Assert.True(StepUntil(() => Live(jet).Any(p => !shots.Contains(p.Entity)), display));
        Frames(2);
        Assert.True(pointer.Pointing);
        Assert.Equal(jet.State.Cooldown, jet.Entity.Get<Timer>().TimeLeft, 1);
    }

    [Fact]
    public void Each_run_takes_a_new_pointer_and_the_last_run_gives_its_pointer_back()
    {
        var jet = (ExtinguisherSkill)StartWith(SkillID.Extinguisher);
        var first = jet.Pointer;
        StartRun();
        // Starting a run puts the last run's pointer out of use. The skill then has to be picked
        // again before it has an active one, and whether that is a different object is not
        // checked.
        Assert.False(first!.Object.ActiveSelf);
        SkillShowcase.Solo(Skills, null);
        SkillShowcase.LevelTo(Skills, SkillID.Extinguisher, 1);
        Assert.True(jet.Pointer!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void A_lava_ball_starts_15_away_and_rolls_through_the_hero_s_spot_burning_what_it_rolls_over(int seed)
    {
        var lava = StartWith(SkillID.LavaBall, level: 0);
        // The ball is launched by the pick below, so the seed must be set first for the start
        // position to repeat. The three seeds give different sides to come from.
        Skarnvale.Engine.RandomSource.Seed(seed);
        var spot = Hero;
        SkillShowcase.LevelTo(Skills, SkillID.LavaBall, 1);
        var ball = Assert.Single(Live(lava));
        var start = Position(ball);
        Assert.Equal(15f, Vector2.Distance(start, spot), 3);
        var move = Component<SkillMoveDirection>(ball);
        Assert.True(Vector2.Distance(Vector2.Normalize(spot - start), move.Direction) < 1e-4f);
        // The enemy is put 7 units along the ball's path, a little short of halfway to the hero's
        // spot, so it is sure to be rolled over.
        var enemy = EnemyAt(start + move.Direction * 7f - Hero, health: 1000f);

        var closest = float.MaxValue;
        // Runs for the time the ball needs to cover the spawn distance plus 0.3 s, so that it
        // passes the spot and the nearest point falls inside the loop.
        for (var t = 0.0; t < LavaBallSkill.SpawnDistance / move.Speed + 0.3; t += Frame)
        {
            Runtime.Step(Frame);
            closest = MathF.Min(closest, Vector2.Distance(Position(ball), spot));
        }

        // The ball advances speed * Frame per step, so the sampled positions can straddle the
        // spot. On a path straight through it the nearest sample is less than one step away.
        Assert.True(closest < move.Speed * (float)Frame, $"closest {closest}");
        Assert.True(lava.State.Statistics!.DamageDealt > 0f);
        Assert.Equal(lava.State.Statistics.DamageDealt, Lost(enemy), 2);
    }

    [Fact]
    public void Matches_fly_faster_by_their_size_for_a_short_while_then_land_burn_for_the_duration_and_go()
    {
        var matches = StartWith(SkillID.Matches, level: 0);
        var state = matches.State;
        // The values are written before the pick because the matches read them at launch.
        state.RadiusOrSize = 10f;
        state.Speed = 4f;
        state.Duration = 1.5f;
        SkillShowcase.LevelTo(Skills, SkillID.Matches, 1);
        var flying = Live(matches).Cast<MatchesSkillProxy>().ToArray();
        Assert.Equal(state.Amount, flying.Length);
        Assert.All(flying, m =>
        {
            // At speed 4 and size 10 a match leaves at 7, which is 3 above its plain speed. Its
            // timer holds a short flight time first and not yet the burn's duration.
            Assert.Equal(7f, Component<SkillMoveDirection>(m).Speed);
            Assert.InRange(Component<Timer>(m).CountdownTime, 0.3f, 1f);
            Assert.Equal(10f, m.Transform.LocalScale.X);
            Assert.Equal(1f, m.SpriteRenderer!.Color.A);
        });

        // A sync in flight takes the launch bonus away; the landed ones it leaves alone.
        Frames(1);
        matches.SyncState();
        Assert.All(flying, m => Assert.Equal(4f, Component<SkillMoveDirection>(m).Speed));
        // The longest flight is 1 s, so by now every match has landed. Landing keeps the same
        // proxy: it loses its movement, restarts its timer with Duration, grows from 10 to 15 and
        // hides its sprite.
        Seconds(1.0 + 0.05);
        Assert.All(flying, m =>
        {
            Assert.False(m.Released);
            Assert.False(m.Entity.Has<SkillMoveDirection>());
            Assert.Equal(state.Duration, Component<Timer>(m).CountdownTime);
            Assert.Equal(15f, m.Transform.LocalScale.X, 3);
            Assert.Equal(0f, m.SpriteRenderer!.Color.A);
        });
        // Syncing landed matches must not give them their movement back, or the burning patches
        // would slide away.
        matches.SyncState();
        Assert.All(flying, m => Assert.False(m.Entity.Has<SkillMoveDirection>()));

        // The first to land goes first, the last one Duration after its own landing.
        var landedAt = flying.Select(m => Component<Timer>(m).Time).ToArray();
        var enemy = EnemyAt(Position(flying[0]) - Hero, health: 1000f);
        // The largest timer value belongs to the match that landed first. If it has burned for
        // 0.75 s of 1.5 s, this waits 0.70 s and stops just before it expires, with all of them
        // still there.
        Seconds(state.Duration - landedAt.Max() - 0.05);
        Assert.All(flying, m => Assert.False(m.Released));
        Assert.True(Lost(enemy) > 0f);
        // Waiting out that first match's head start plus 0.1 s takes the last one past its own
        // Duration too.
        Seconds(landedAt.Max() + 0.1);
        Assert.All(flying, m => Assert.True(m.Released || !m.Entity.IsAlive()));
    }

    private static Vector2 Position(SkillProxy proxy) => new(proxy.Transform.Position.X, proxy.Transform.Position.Y);
}
