/*
 * Runs the area skills in a started game and checks what is peculiar to them: chalk bursts, damage
 * settled by the beehive, the berserk restart, lighter flames, landing spots, the black hole's
 * pull and the water jets' turning. A test picks a skill with StartWith, may overwrite its State
 * and call SyncState, then either forces a shot with Fire or lets time run with Seconds, Frames or
 * Runtime.Step. Results are read from the live proxies, their entities' components and the health
 * enemies have lost. Enemies are placed by their offset from the hero, and Distance measures back
 * to the hero in the plane.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Skills;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.Scenes;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>What each area skill does of its own: the chalk's bursts, the rage's level-up, the flame's double start, where frogs and holes land, the pull, and the turning jets.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AreaSkillsTests : SkillFixture
{
    [Fact]
    public void A_chalk_burst_lays_its_amount_a_step_apart_then_one_empty_step_switches_back_to_the_cooldown()
    {
        var chalk = (ChalkSkill)StartWith(SkillID.Chalk, level: 1, quietCooldown: false);
        Seconds(0.2);
        var timer = chalk.Entity;
        chalk.State.Amount = 3;
        chalk.State.Cooldown = 2f;
        chalk.SyncState();
        // Picking the chalk may already have laid marks, so the burst is judged by the growth from
        // this count and not by the total.
        var before = Instances(chalk).Count;

        // Every Fire lays one mark, raises Spawned by one and sets the timer to the 0.15 s step.
        // The phase is still SpawningInstances after the third mark, because the switch back is
        // left to one more firing.
        for (var mark = 1; mark <= 3; mark++)
        {
            Fire(chalk);
            Assert.Equal((ChalkSkill.ControllerState.SpawningInstances, mark), (chalk.Phase, chalk.Spawned));
            Assert.Equal(0.15f, timer.Get<Timer>().CountdownTime);
        }

        // With Amount at 3, this fourth firing lays nothing: Spawned drops from 3 to 0, the phase
        // returns to waiting and the timer takes the 2 s cooldown in place of 0.15 s. That is why
        // the total grows by 3 and not by 4.
        Fire(chalk);
        Assert.Equal((ChalkSkill.ControllerState.WaitingForNextSpawnRequest, 0), (chalk.Phase, chalk.Spawned));
        Assert.Equal(2f, timer.Get<Timer>().CountdownTime);
        Assert.Equal(before + 3, Instances(chalk).Count);

        // A level-up mid-burst starts a new one; a new run starts waiting.
        Fire(chalk);
        // One mark of the new burst is down at this point, so a burst that merely went on would
        // show 2. A count of 1 proves that the level-up began again and laid its first mark at
        // once.
        Skills.LvlUpSkill(SkillID.Chalk);
        Assert.Equal((ChalkSkill.ControllerState.SpawningInstances, 1), (chalk.Phase, chalk.Spawned));
        Skills.ResetState();
        Assert.Equal((ChalkSkill.ControllerState.WaitingForNextSpawnRequest, 0), (chalk.Phase, chalk.Spawned));
    }

    [Fact]
    public void Chalk_marks_come_at_the_cooldown_end_and_each_step_after_and_the_next_burst_after_the_empty_step_and_the_cooldown()
    {
        var chalk = StartWith(SkillID.Chalk, level: 1, quietCooldown: false);
        Seconds(0.2);
        chalk.State.Amount = 3;
        chalk.State.Cooldown = 0.6f;
        chalk.SyncState();
        var times = new List<float>();
        var count = Live(chalk).Length;
        for (var t = 0.0; t < 2.5; t += Frame)
        {
            Runtime.Step(Frame);
            var now = Live(chalk).Length;
            // A rise in the live count marks a new chalk mark. The count is stored on every frame,
            // falls included, so a mark that expires lowers the level against which the next rise
            // is seen.
            if (now > count)
                times.Add(Run.PlayTime);
            count = now;
        }

        Assert.True(times.Count >= 4, "marks at " + string.Join(", ", times));
        var tolerance = 1.5f * (float)Frame;
        Assert.Equal(0.15f, times[1] - times[0], tolerance);
        Assert.Equal(0.30f, times[2] - times[0], tolerance);
        // Three steps of 0.15 s, two between the marks and one empty, make 0.45 s, and the 0.6 s
        // cooldown follows, so the second burst opens 1.05 s after the first. The tolerance is
        // doubled because more timer ends, each rounded to a frame, add up here.
        Assert.Equal(0.45f + 0.6f, times[3] - times[0], 2f * tolerance);
    }

    [Fact]
    public void A_chalk_with_amount_0_never_lays_a_mark()
    {
        var chalk = (ChalkSkill)StartWith(SkillID.Chalk, level: 1, quietCooldown: false);
        Seconds(0.2);
        chalk.State.Amount = 0;
        chalk.State.Cooldown = 0.2f;
        chalk.SyncState();
        // Entities are compared instead of a count, so a mark that went while another came would
        // still be noticed. The 1.5 s that follow cover several cooldowns of 0.2 s, each a chance
        // to lay one wrongly.
        var before = Live(chalk).Select(p => p.Entity).ToArray();
        Seconds(1.5);
        Assert.Equal(before, Live(chalk).Select(p => p.Entity));
        Assert.Equal(ChalkSkill.ControllerState.WaitingForNextSpawnRequest, chalk.Phase);
    }

    [Fact]
    public void An_enemy_that_leaves_the_swarm_is_settled_for_its_time_inside_and_burns_no_more()
    {
        var hive = StartWith(SkillID.Beehive);
        var enemy = EnemyAt(new Vector2(2f, 0f), health: 1000f);
        Seconds(0.6);
        var inside = Lost(enemy);
        Assert.True(inside > 0f);
        // The enemy is moved 5 units past the swarm's radius in one jump, so that the contact
        // ends. Damage is booked in portions, and the time since the last portion has to be
        // charged on leaving, which is why the loss still grows after the move.
        enemy.Transform.Position = new Vector3(Hero + new Vector2(hive.State.RadiusOrSize + 5f, 0f), 0f);
        Frames(3);
        var settled = Lost(enemy);
        Assert.True(settled > inside, "the time since the last commit is settled on leaving");
        Seconds(1.0);
        // The comparison is exact on purpose: once the leaving portion is booked, a full second
        // outside must not add even a fraction. The skill's own statistics must then agree with
        // the health the enemy lost.
        Assert.Equal(settled, Lost(enemy));
        Assert.Equal(settled, hive.State.Statistics!.DamageDealt, 2);
    }

    [Fact]
    public void A_rage_levelled_up_while_it_burns_ends_a_new_one_starts_and_the_cooldown_counts_after_its_lifetime()
    {
        var berserk = StartWith(SkillID.Berserk, level: 1, quietCooldown: false);
        Seconds(0.5);
        var first = Assert.Single(Live(berserk));
        Skills.LvlUpSkill(SkillID.Berserk);
        Assert.True(first.Released);
        var second = Assert.Single(Live(berserk));
        Assert.NotSame(first, second);
        // Starting the timer at minus the duration makes it run through the rage's lifetime before
        // it reaches zero, and the cooldown counts from there. With a duration of 3 s it would
        // begin at -3.
        Assert.Equal(-berserk.State.Duration, berserk.Entity.Get<Timer>().Time);
    }

    [Fact]
    public void A_lighter_picked_for_the_first_time_shows_two_flames_that_turn_to_the_view_and_go_with_the_hero()
    {
        var lighter = StartWith(SkillID.Lighter);
        var flames = Live(lighter);
        Assert.Equal(2, flames.Length);
        Assert.All(flames, f => Assert.True(f.Entity.Has<SkillFacePlayerViewDirection>()));

        Run.Player.ViewDirection = new Vector2(0f, 1f);
        Frames(1);
        // Looking straight up, (0, 1), is 90 degrees counter-clockwise from the x axis. The frame
        // before this check is needed for the flames to take over the new direction.
        Assert.All(flames, f => Assert.Equal(90f, f.Transform.EulerAngles.Z, 1));
        var hero = GameScope.Get<Player>();
        // No frame runs between this move and the check, so the flames must be carried along with
        // the hero directly and not catch up on a later step.
        hero.Transform.Position += new Vector3(2f, 0f, 0f);
        Assert.All(flames, f => Assert.Equal(Hero.X, f.Transform.Position.X, 3));
    }

    [Fact]
    public void With_no_enemy_in_view_frogs_and_holes_land_in_view_the_frog_15_away_where_the_view_reaches_that_far()
    {
        var frog = StartWith(SkillID.Frog);
        var hole = Skills.Skills[SkillID.Blackhole];
        SkillShowcase.LevelTo(Skills, SkillID.Blackhole, 1);
        var camera = GameScope.Get<Camera>();
        var shown = new LandingSpot(GameScope.Get<EnemiesHelper>(), camera).View(0f);
        // Guards the premise of the test: were the view 10 or more wide to the right, landing
        // inside it would say little about the frog's reach of 15 being cut down to the screen.
        Assert.True(shown.Max.X - Hero.X < 10f, "the run's view should be narrower than the frog's reach");
        // Landing spots vary from shot to shot, so 40 shots of both skills are taken to give a
        // stray one the chance to show up.
        for (var i = 0; i < 40; i++)
        {
            Fire(frog);
            Fire(hole);
        }

        var landed = Live(frog).Concat(Live(hole)).Select(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Y)).ToArray();
        Assert.All(landed, p => Assert.True(p.X >= shown.Min.X && p.X <= shown.Max.X && p.Y >= shown.Min.Y && p.Y <= shown.Max.Y, $"{p} is off screen"));
        var holes = Live(hole).Select(h => Distance(h.Transform.Position)).ToArray();
        Assert.All(holes, d => Assert.InRange(d, 0f, 15f + 1e-3f));
        // Holes may come down anywhere within reach, close to the hero too, while the frog goes
        // for the far end. At least one of the holes has to lie within 3 units to show that
        // spread.
        Assert.Contains(holes, d => d < 3f);

        // A view that reaches past 15 every way: each frog lands the full 15 away.
        camera.OrthographicSize = 30f;
        // The frogs thrown under the narrow view lie nearer than 15 and would fail the last check,
        // so they are released first, and a frame passes before new ones are fired.
        foreach (var proxy in Live(frog))
            proxy.Release();
        Frames(1);
        for (var i = 0; i < 20; i++)
            Fire(frog);
        Assert.All(Live(frog), f => Assert.Equal(15f, Distance(f.Transform.Position), 3));
    }

    [Theory]
    [InlineData(SkillID.Frog)]
    [InlineData(SkillID.Blackhole)]
    public void A_frog_or_hole_comes_down_on_an_enemy_in_view_and_burns_it_not_on_one_off_screen(SkillID id)
    {
        // The one to the side is within reach but off the narrow screen; the frog would take it as the farthest.
        var skill = StartWith(id, level: 1, quietCooldown: true, new Vector2(9f, 0f));
        var near = EnemyAt(new Vector2(2f, 1.5f));
        Frames(1);
        // StartWith has already fired the skill before the near enemy existed. Those proxies are
        // cleared so that the single one found after Fire is the one that had a target in view.
        foreach (var proxy in Live(skill))
            proxy.Release();
        Frames(1);
        Fire(skill);
        var landed = Assert.Single(Live(skill));
        Assert.Equal(near.Position.X, landed.Transform.Position.X, 2);
        Assert.Equal(near.Position.Y, landed.Transform.Position.Y, 2);
        Seconds(0.6);
        Assert.True(Lost(near) > 0f, "the enemy it came down on should burn");
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(9f)]
    public void The_beehive_s_bees_keep_their_own_size_spread_over_however_wide_a_swarm(float reach)
    {
        var hive = StartWith(SkillID.Beehive);
        hive.State.RadiusOrSize = reach;
        hive.SyncState();
        var swarm = Assert.Single(Live(hive));
        var bees = swarm.Object.GetComponentsInChildren<SkillPartKeepsSize>();
        Assert.NotEmpty(bees);
        Assert.Equal(reach, swarm.Transform.LossyScale.X, 3);
        // The swarm's root is scaled to the reach, so its bees must undo that scale to stay at 1.
        // At a reach of 6 they may lie from 1.8 to 6 units out, at 9 from 2.7 to 9.
        Assert.All(bees, b => Assert.Equal(1f, b.Transform.LossyScale.X, 3));
        Assert.All(bees, b => Assert.InRange(Distance(b.Transform.Position), reach * 0.3f, reach));
    }

    [Fact]
    public void A_black_hole_pulls_each_enemy_it_touches_towards_its_middle_with_force_5()
    {
        var hole = StartWith(SkillID.Blackhole);
        var proxy = Assert.Single(Live(hole));
        var middle = new Vector2(proxy.Transform.Position.X, proxy.Transform.Position.Y);
        // EnemyAt expects an offset from the hero, so the hero's position is taken off the world
        // point 2.5 units to the right of the hole's middle. The two frames that follow let the
        // contact register before the pull component is read.
        var enemy = EnemyAt(middle + new Vector2(2.5f, 0f) - Hero);
        Frames(2);
        ref var pull = ref enemy.Entity.Get<SkillAttractEnemy>();
        Assert.Equal(5f, pull.Force);
        Assert.Equal(proxy.Entity, pull.Attractor);
        var start = Vector2.Distance(enemy.Position, middle);
        Seconds(0.5);
        Assert.True(Vector2.Distance(enemy.Position, middle) < start - 0.5f);
    }

    [Fact]
    public void Water_jets_point_every_way_and_their_group_turns_at_the_skill_speed_kept_for_the_next_run()
    {
        var jet = (WaterJetSkill)StartWith(SkillID.WaterJet);
        var group = jet.GroupRotate!;
        Assert.Same(jet.Factory.Container.Object, group.Object);
        Assert.Equal(jet.State.Speed, group.Speed);
        jet.State.Amount = 6;
        Fire(jet);
        var jets = Live(jet);
        // With Amount at 6, one shot adds six jets to the one that is already live.
        Assert.Equal(7, jets.Length);
        Assert.True(jets.Select(j => MathF.Round(j.Transform.EulerAngles.Z)).Distinct().Count() > 3);

        var angle = jets[0].Transform.EulerAngles.Z;
        Seconds(0.5);
        // Both angles are brought into one turn before they are compared, since the sum may pass
        // 360: 350 plus 20 degrees must match a reading of 10.
        Assert.Equal(Normalised(angle + 0.5f * jet.State.Speed), Normalised(jets[0].Transform.EulerAngles.Z), 0);

        StartRun();
        SkillShowcase.Solo(Skills, null);
        SkillShowcase.LevelTo(Skills, SkillID.WaterJet, 1);
        // The container and its RotateSelf outlive the run. A new run has to reuse that component,
        // because a second one on the same object would add its own turn and spin the jets too
        // fast.
        Assert.Same(group, jet.GroupRotate);
        Assert.Single(jet.Factory.Container.Object.GetComponents<SkarnvaleOnECS.Gameplay.Views.Decoration.RotateSelf>());
    }

    private float Distance(Vector3 position) => Vector2.Distance(new Vector2(position.X, position.Y), Hero);

    /// <summary>
    /// The % operator keeps the sign of its left side, so 360 is added before a second remainder is
    /// taken. -30 gives 330 and 370 gives 10, and results lie from 0 up to but not including 360.
    /// </summary>
    private static float Normalised(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
