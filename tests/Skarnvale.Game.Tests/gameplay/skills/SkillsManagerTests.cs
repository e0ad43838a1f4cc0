/*
 * Runs SkillsManager inside a started run and checks how it activates, levels, upgrades and resets
 * the controllers it holds. StartWithSkills builds the manager around TestSkill controllers, which
 * record the calls that reach them, so a test reads Calls to learn what the manager and the frame
 * loop did. Numbers such as level, damage and statistics are read from each controller's State.
 * Game time moves when a test calls Frames, so the timer checks depend on the order of setting a
 * timer, stepping and reading.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.SkillFilters;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so this class cannot
/// overlap with others in the same collection.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkillsManagerTests : RunFixture
{
    /// <summary>
    /// Repeats the set-up order the manager needs: bind it to a parent transform, set up each
    /// state, then announce the start. On return the skills whose level is above 0 are active.
    /// </summary>
    private SkillsManager StartWithSkills()
    {
        // The run has to start first, because the skill states are read from Manager.State.
        StartRun();
        var states = Manager.State!.Skills;
        // MapOf gives each state's id its own TestSkill, while the second lambda ignores the id
        // and hands out one factory template for all skills.
        var manager = new SkillsManager(Manager, GameScope, TestSkill.MapOf(states.Keys), _ => TestSkill.FactoryTemplate);
        manager.BindTo(new SceneObject("Factories").Transform);
        foreach (var state in states.Values)
            manager.SetupSkill(state);
        manager.GameStarted();
        return manager;
    }

    /// <summary>
    /// The cast holds because StartWithSkills registers nothing but TestSkill controllers; an id
    /// without a controller would fail on the lookup.
    /// </summary>
    private static TestSkill Skill(SkillsManager manager, SkillID id) => (TestSkill)manager.Skills[id];

    [Fact]
    public void Only_the_skills_above_level_0_are_activated_and_picking_one_activates_it_then_levels_it_up()
    {
        var manager = StartWithSkills();
        var active = manager.Skills.Values.Where(s => s.Activated).ToArray();
        var start = Assert.Single(active);
        Assert.True(start.State.Level > 0);
        // The link runs both ways: the controller knows its entity, and the entity's
        // SkillController component leads back to the controller.
        Assert.Equal(start, start.Entity.Get<SkillController>().Controller);
        Assert.Equal(["activated", "sync"], ((TestSkill)start).Calls);
        Assert.All(manager.Skills.Values.Where(s => s != start), s => Assert.True(s.Entity.IsNull()));

        var again = Assert.Throws<InvalidOperationException>(() => start.Activate(Manager.World.NewEntity()));
        Assert.Equal("Can`t activate skill again", again.Message);

        // Stepping first makes PlayTime greater than 0, so the ActivateTime check below can tell a
        // recorded time from an untouched 0.
        Frames(30);
        var picked = (TestSkill)manager.Skills.Values.First(s => !s.Activated);
        manager.LvlUpSkill(picked.State.Id);
        Assert.Equal(1, picked.State.Level);
        // Going from level 0 to 1 activates and syncs the controller before LvlUp reaches it, so
        // the order of the three entries matters.
        Assert.Equal(["activated", "sync", "lvlup"], picked.Calls);
        Assert.Equal(Manager.State!.PlayTime, picked.State.Statistics!.ActivateTime);
        Assert.True(picked.State.Statistics.ActivateTime > 0f);
    }

    [Fact]
    public void A_second_run_reuses_controllers_and_factories_and_activates_again()
    {
        var manager = StartWithSkills();
        var start = manager.Skills.Values.Single(s => s.Activated);
        var controllers = manager.Skills.Values.ToArray();
        var factory = ((TestSkill)start).Factory;
        var proxy = factory.GetSkillInstance();

        // ResetState must clear Activated before the next start, since Activate throws on a
        // controller that is still active. It also ends the instance handed out above, whose
        // entity becomes null.
        manager.ResetState();
        Assert.All(manager.Skills.Values, s => Assert.False(s.Activated));
        Assert.Empty(factory.Active);
        Assert.True(proxy.Entity.IsNull());

        GamePage.EcsStartup.Clean();
        GamePage.StartGame(Manager.State!);
        foreach (var state in Manager.State!.Skills.Values)
            manager.SetupSkill(state);
        manager.GameStarted();
        // SetupSkill has now run twice for these skills, yet the same controllers come back in the
        // same order, and the starting skill keeps its factory.
        Assert.Equal(controllers, manager.Skills.Values.ToArray());
        Assert.Same(factory, ((TestSkill)start).Factory);
        Assert.True(start.Activated);
        Assert.True(start.Entity.IsAlive());
    }

    [Fact]
    public void A_shop_upgrade_reaches_the_skills_its_filter_picks_and_leaves_the_inactive_ones_inactive()
    {
        var manager = StartWithSkills();
        var inactive = manager.Skills.Values.First(s => !s.Activated);
        var damage = inactive.State.Damage;
        var others = manager.Skills.Values.Where(s => s != inactive).Select(s => s.State.Damage).ToArray();

        // The Value of a Damage upgrade counts in units of the configured damage: 1 adds one whole
        // Configuration.Damage to the state.
        manager.ApplyUpgrade(new Upgrade
        {
            SkillFilter = new ConcreteSkillFilter { Target = inactive.State.Id },
            SkillUpgrade = new SkillUpgrade { UpgradeType = SkillUpgradeType.Damage, Value = 1f },
        });
        Assert.Equal(damage + inactive.State.Configuration.Damage, inactive.State.Damage);
        Assert.False(inactive.Activated);
        // An inactive skill gets the upgrade in its state alone; neither SyncState nor LvlUp is
        // called on its controller.
        Assert.Empty(((TestSkill)inactive).Calls);
        Assert.Equal(others, manager.Skills.Values.Where(s => s != inactive).Select(s => s.State.Damage));

        // ToArray copies the amounts now. A lazy query would read the states again at the assert
        // and compare the new values with themselves.
        var before = manager.Skills.Values.Select(s => s.State.Amount).ToArray();
        manager.ApplyUpgrade(new Upgrade
        {
            SkillFilter = new IgnoreAllSkillFilter(),
            SkillUpgrade = new SkillUpgrade { UpgradeType = SkillUpgradeType.Amount, Value = 1f },
        });
        Assert.Equal(before, manager.Skills.Values.Select(s => s.State.Amount));

        manager.ApplyUpgrade(new Upgrade
        {
            SkillFilter = new UpgradeSupportedSkillFilter { Upgrade = SkillUpgradeType.Amount },
            SkillUpgrade = new SkillUpgrade { UpgradeType = SkillUpgradeType.Amount, Value = 1f },
        });
        // Here Value 1 adds one to Amount, and just for skills whose SupportedUpgrades list it.
        // The index pairs each skill with its old amount, which relies on Skills keeping its
        // order.
        var expected = manager.Skills.Values.Select((s, i) => before[i] + (s.State.Configuration.SupportedUpgrades.Contains(SkillUpgradeType.Amount) ? 1 : 0));
        Assert.Equal(expected, manager.Skills.Values.Select(s => s.State.Amount));
    }

    [Fact]
    public void Instant_damage_is_booked_to_the_skill_and_names_it_while_a_gone_enemy_takes_nothing()
    {
        var manager = StartWithSkills();
        var skill = (TestSkill)manager.Skills.Values.Single(s => s.Activated);
        var enemy = new SceneObject("Enemy").AddComponent<Enemy>();
        enemy.Entity = Manager.World.NewEntity();
        enemy.Entity.Get<Timer>();

        skill.Hit(enemy, 3f);
        skill.Hit(enemy, 4.5f);
        Assert.Equal(7.5f, skill.State.Statistics!.DamageDealt);
        // The enemy's Damage component keeps the skill's configuration object itself, so the
        // source of a hit can be found by reference.
        Assert.Same(skill.State.Configuration, enemy.Entity.Get<Damage>().LastHitData);

        // Both the destroyed entity and the null enemy must be ignored without an exception, so
        // the total stays at 3 + 4.5 = 7.5.
        enemy.Entity.Destroy();
        skill.Hit(enemy, 10f);
        skill.Hit(null, 10f);
        Assert.Equal(7.5f, skill.State.Statistics.DamageDealt);
    }

    [Fact]
    public void A_run_out_cooldown_is_told_every_frame_until_restarted_and_stands_still_at_time_scale_0()
    {
        var manager = StartWithSkills();
        var skill = (TestSkill)manager.Skills.Values.Single(s => s.Activated);
        skill.Calls.Clear();
        // With the restart off, CooldownEnded leaves the timer run out, so the notice comes again
        // on the next frame.
        skill.RestartsCooldown = false;
        SkillControllerUtils.SetCooldown(skill, 0.2f);
        SkillControllerUtils.ResetCooldownTimer(skill, 0);
        // Ten frames fall short of the 0.2 cooldown; the five after them pass its end and leave
        // room for at least two notices.
        Frames(10);
        Assert.DoesNotContain("cooldown", skill.Calls);
        Frames(5);
        Assert.True(skill.Calls.Count(c => c == "cooldown") >= 2);

        // One frame with the restart on lets CooldownEnded reset the timer, so the frozen frames
        // below begin with a cooldown that is still running.
        skill.RestartsCooldown = true;
        Frames(1);
        skill.Calls.Clear();
        var time = skill.Entity.Get<Timer>().Time;
        Manager.TimeScale = 0f;
        Frames(20);
        Assert.Equal(time, skill.Entity.Get<Timer>().Time);
        Assert.Empty(skill.Calls);
    }

    [Fact]
    public void A_handed_out_instance_names_its_controller_waits_for_the_scale_to_move_and_ends_on_its_timer()
    {
        var manager = StartWithSkills();
        var skill = (TestSkill)manager.Skills.Values.Single(s => s.Activated);
        var proxy = skill.Factory.GetSkillInstance();
        Assert.Same(skill, proxy.Owner);
        Assert.Same(skill, proxy.Entity.Get<SkillInstance>().Owner);
        Assert.Same(proxy, proxy.Entity.Get<SkillInstance>().Proxy);

        // No frame has run since the instance was handed out, so this move has no effect. After
        // one frame the next move shifts it by the full vector and turns it to the flight angle,
        // 90 degrees for (0, 2).
        proxy.Move(new System.Numerics.Vector2(1f, 0f));
        Assert.Equal(0f, proxy.Transform.Position.X);
        Frames(1);
        proxy.Move(new System.Numerics.Vector2(0f, 2f));
        Assert.Equal(2f, proxy.Transform.Position.Y, 4);
        Assert.Equal(90f, proxy.Transform.EulerAngles.Z, 2);

        skill.Calls.Clear();
        SkillProxyUtils.SetTimer(proxy, 0.2f);
        Frames(10);
        Assert.DoesNotContain("timer", skill.Calls);
        Frames(4);
        Assert.Contains("timer", skill.Calls);
        // TestSkill releases the proxy when its timer ends; the factory's Active list is checked
        // one frame after that.
        Frames(1);
        Assert.Empty(skill.Factory.Active);
    }
}
