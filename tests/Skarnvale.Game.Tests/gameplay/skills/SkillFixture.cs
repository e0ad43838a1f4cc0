using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>
/// A real run on the real game scene (physics, systems, templates) in which one skill is the only one: no enemy
/// spawns by itself, enemies stand where a test puts them (around the hero), and the manual clock steps it.
/// </summary>
public abstract class SkillFixture : RunFixture
{
    /// <summary>Health of a placed enemy: enough that no skill fells it in a test.</summary>
    public const float Sturdy = 100_000f;

    protected SkillsManager Skills => GameScope.Get<SkillsManager>();

    protected GameState Run => Manager.State!;

    protected Vector2 Hero => Run.Player.Position;

    /// <summary>
    /// Starts a run, places standing enemies at <paramref name="enemies"/> (offsets from the hero), makes
    /// <paramref name="id"/> the run's only skill and levels it to <paramref name="level"/> through the manager (each
    /// level-up fires once). With <paramref name="quietCooldown"/> the cooldown is then set far off, so only what a
    /// test fires itself is in flight.
    /// </summary>
    protected ISkillController StartWith(SkillID id, int level = 1, bool quietCooldown = true, params Vector2[] enemies)
    {
        StartRun();
        Run.EnemySpawner.SpawnerSettings!.MaxEnemiesAmount = 0;
        foreach (var offset in enemies)
            EnemyAt(offset);
        SkillShowcase.Solo(Skills, null);
        var controller = Skills.Skills[id];
        if (quietCooldown)
            controller.State.Cooldown = 1000f;
        SkillShowcase.LevelTo(Skills, id, level);
        if (quietCooldown)
        {
            controller.State.Cooldown = 1000f;
            controller.SyncState();
        }

        return controller;
    }

    protected Enemy EnemyAt(Vector2 offset, float health = Sturdy) => SkillShowcase.PlaceEnemy(GameScope, Run, Hero + offset, health, walks: false);

    /// <summary>Fires the skill as its cooldown's end does.</summary>
    protected static void Fire(ISkillController controller) => ((ICooldownListener)controller).CooldownEnded();

    /// <summary>The instances the skill's one factory has handed out and not yet taken back.</summary>
    protected static IReadOnlyList<SkillProxy> Instances(ISkillController controller) => Factory(controller).Active;

    /// <summary>The instances still flying (not released this frame).</summary>
    protected static SkillProxy[] Live(ISkillController controller) => [.. Instances(controller).Where(p => !p.Released)];

    protected static GeneralSkillFactory Factory(ISkillController controller) =>
        controller.GetType().GetProperty("Factory")?.GetValue(controller) as GeneralSkillFactory
        ?? throw new InvalidOperationException(controller.GetType().Name + " has no general factory; give the fixture its kind.");

    /// <summary>What the enemy has lost so far (committed damage).</summary>
    protected static float Lost(Enemy enemy)
    {
        ref var instance = ref enemy.Entity.Get<EnemyInstance>();
        return instance.MaxHealth - instance.Health;
    }

    protected static T Component<T>(SkillProxy proxy) where T : struct => proxy.Entity.Get<T>();

    protected void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / Frame - 1e-6));

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/>; false when it never did.</summary>
    protected bool StepUntil(Func<bool> done, double seconds)
    {
        for (var t = 0.0; t < seconds; t += Frame)
        {
            if (done())
                return true;
            Runtime.Step(Frame);
        }

        return done();
    }
}
