using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Views;
using DamageRecord = SkarnvaleOnECS.Gameplay.EcsComponents.Damage;

namespace Skarnvale.Game.Tests.Gameplay.Views;

/// <summary>A run on the real game scene with the hero, the shop and the puzzle piece; level-ups held off unless asked.</summary>
public abstract class HeroFixture : RunFixture
{
    protected Configuration Content => Context.Global.Get<Configuration>();

    protected Player Hero => GameScope.Get<Player>();

    protected PlayerState HeroState => Manager.State!.Player;

    protected WindowView? TopWindow => Context.Global.Get<WindowSystem>().Current;

    /// <summary>Starts a run whose level-up timer won't open a screen during the test.</summary>
    protected void StartQuietRun()
    {
        StartRun();
        HeroState.TimeToLevelUp = 1e6f;
        HeroState.LevelUpDelay = 1e6f;
        // No spawned crowd: the hero's tests put their own enemies on the map.
        var spawner = Manager.State!.EnemySpawner.SpawnerSettings!;
        spawner.MaxEnemiesAmount = 0;
        spawner.LevelUpInterval = 1e6f;
        var systems = GamePage.EcsStartup.Systems!;
        var runs = systems.GetRunSystems();
        for (var i = 0; i < runs.Count; i++)
        {
            if (runs.Items[i].System is SkarnvaleOnECS.Gameplay.Systems.ChestEnemySpawnRequestSystem)
                systems.SetRunSystemState(i, false);
        }
    }

    /// <summary>An instant hit on the hero, as a bullet's.</summary>
    protected void Hit(float damage)
    {
        var hero = Hero.Entity;
        hero.Get<DamageRecord>().InstantDamage(damage, null, null);
    }

    /// <summary>A continuous contact on the hero, as an enemy's, of <paramref name="perSecond"/> damage.</summary>
    protected void Touch(float perSecond)
    {
        var hero = Hero.Entity;
        hero.Get<DamageRecord>().AddContinuousDamageSource(Attacker(), perSecond, null, null);
    }

    /// <summary>An attacker of the run's world (alive while the test needs it).</summary>
    protected EcsEntity Attacker() => Manager.World.NewEntity();

    /// <summary>Steps frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> of play time have passed.</summary>
    protected void PlayFor(float seconds, double frame = Frame)
    {
        var end = Manager.State!.PlayTime + seconds;
        for (var i = 0; i < 1_000_000 && Manager.State!.PlayTime < end; i++)
            Runtime.Step(frame);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; the play time it held at.</summary>
    protected float PlayUntil(Func<bool> condition, double frame = Frame, float limit = 1000f)
    {
        var end = Manager.State!.PlayTime + limit;
        while (!condition())
        {
            Assert.True(Manager.State!.PlayTime < end, "The awaited moment never came.");
            Runtime.Step(frame);
        }

        return Manager.State!.PlayTime;
    }

    protected void PutHeroAt(Vector2 at) => Hero._rigidbody.Transform.Position = new Vector3(at, 0f);
}
