/*
 * Tests how skill instances act on enemies: the per-frame pull towards an attractor, and the
 * triggers that start pulls and report hits. The pull tests attach SkillAttractEnemy to an enemy
 * by hand, while the trigger tests build a scene object with a proxy and a circle collider and let
 * physics find the overlap. PullingSkill stands at the other end of the proxy, supplying the force
 * and recording the hits. One further test covers a bomb proxy's refusal to copy an enemy.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

[Collection(GlobalStateCollection.Name)]
public sealed class SkillSystemsTests : EnemyFixture
{
    /// <summary>
    /// The long stun keeps the enemy from walking, so MoveDelta holds nothing but the pull.
    /// </summary>
    private Enemy Held(Vector2 at)
    {
        var enemy = Spawn(at: at);
        enemy.StunnedTime = 100f;
        return enemy;
    }

    /// <summary>
    /// The limit is on the squared distance and includes 0.5 itself: 0.25 + 0.25 = 0.5 is pulled,
    /// while 0.25 + 0.2401 = 0.4901 is not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.49f, false)]
    [InlineData(2f, 0f, true)]
    public void An_enemy_is_pulled_from_the_square_root_of_a_half_and_no_closer(float x, float y, bool pulled)
    {
        StartRun();
        var enemy = Held(new Vector2(x, y));
        Frames(1);
        var attractor = Manager.World.NewEntity();
        attractor.Get<SkillInstance>();
        SkillAttractEnemy.Attract(enemy.Entity, attractor, Vector2.Zero, 2f);
        Frames(1);
        var position = enemy.Position;
        // The delta is the whole way to the centre times the force, neither normalised nor scaled
        // by frame time: from (2, 0) with force 2 it is (-4, 0).
        Assert.Equal(pulled ? -position * 2f : Vector2.Zero, enemy.MoveDelta);
    }

    [Fact]
    public void A_pull_whose_attractor_is_gone_is_dropped()
    {
        StartRun();
        var enemy = Held(new Vector2(3f, 0f));
        var attractor = Manager.World.NewEntity();
        attractor.Get<SkillInstance>();
        SkillAttractEnemy.Attract(enemy.Entity, attractor, Vector2.Zero, 1f);
        // The attractor dies after the pull is attached but before a frame runs, so the system
        // meets a dead reference. It has to remove the component without moving the enemy.
        attractor.Destroy();
        Frames(1);
        Assert.False(enemy.Entity.Has<SkillAttractEnemy>());
        Assert.Equal(Vector2.Zero, enemy.MoveDelta);
    }

    [Fact]
    public void The_attraction_ends_when_the_attracting_instance_goes_away_through_its_trigger()
    {
        StartRun();
        var enemy = Held(new Vector2(4f, 4f));
        var skill = new PullingSkill();
        var obj = new SceneObject("Hole");
        obj.Transform.Position = new Vector3(4f, 4f, 0f);
        var proxy = obj.AddComponent<SkillProxy>();
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 1.5f;
        var trigger = obj.AddComponent<SkillAttractionTrigger>();
        trigger.Proxy = proxy;
        trigger.Collider2D = collider;
        // The trigger has its proxy and collider before InstantInit, and the proxy has its entity
        // and skill before the first frame, so the first overlap already finds a skill to ask for
        // its force.
        proxy.InstantInit(GameScope);
        proxy.Entity = Manager.World.NewEntity();
        proxy.Entity.Get<SkillInstance>();
        proxy.BindTo(skill);

        Frames(3);
        Assert.True(enemy.Entity.Has<SkillAttractEnemy>());
        Assert.Equal(proxy.Entity, enemy.Entity.Get<SkillAttractEnemy>().Attractor);
        Assert.Equal(0.75f, enemy.Entity.Get<SkillAttractEnemy>().Force);

        // Switching the object off has to end the pull even though the enemy never left the circle
        // and the attractor's entity was not destroyed here.
        obj.SetActive(false);
        Frames(2);
        Assert.False(enemy.Entity.Has<SkillAttractEnemy>());
    }

    [Fact]
    public void A_hit_trigger_reports_touches_again_after_a_resync_and_nothing_once_released()
    {
        StartRun();
        var enemy = Held(new Vector2(-4f, 4f));
        var skill = new PullingSkill();
        var obj = new SceneObject("Cork");
        obj.Transform.Position = new Vector3(-4f, 4f, 0f);
        var proxy = obj.AddComponent<SkillProxy>();
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 1.5f;
        var trigger = obj.AddComponent<SkillHitTrigger>();
        trigger.Proxy = proxy;
        trigger.Collider2D = collider;
        proxy.InstantInit(GameScope);
        proxy.Entity = Manager.World.NewEntity();
        proxy.BindTo(skill);

        Frames(3);
        Assert.Equal([enemy], skill.Started);
        // The enemy has not moved, so without a resync the lasting overlap gives no second report.
        // Resync makes the trigger report the same touch anew.
        trigger.Resync();
        Frames(3);
        Assert.Equal([enemy, enemy], skill.Started);

        // Once released, even a resync adds nothing, and the count stays at two.
        proxy.Released = true;
        trigger.Resync();
        Frames(3);
        Assert.Equal(2, skill.Started.Count);
    }

    [Fact]
    public void A_bomb_can_not_take_an_enemy_look()
    {
        var bomb = new SceneObject("Bomb").AddComponent<SkarnvaleOnECS.Gameplay.Views.Skill.Specific.LovePoisonSkillProxy>();
        Assert.True(bomb.IsPoisonBomb);
        // Null is enough here because the proxy refuses before it reads its argument.
        var error = Assert.Throws<InvalidOperationException>(() => bomb.Copy(null!));
        Assert.Equal("Used incorrect proxy. LovePoisonSkillProxy", error.Message);
    }

    /// <summary>A skill whose instances pull with a fixed force.</summary>
    private sealed class PullingSkill : ISkillController, IAttractableSkill, IHitListener
    {
        /// <summary>
        /// A list rather than a set, so that a repeated report of the same enemy shows up as a
        /// second entry.
        /// </summary>
        public List<Enemy> Started { get; } = [];

        public void StartHittingEnemy(Enemy enemy, SkillProxy proxy) => Started.Add(enemy);

        public void StopHittingEnemy(Enemy enemy, SkillProxy proxy)
        {
        }

        public bool Activated => true;

        /// <summary>
        /// The skill has no entity of its own; the attractor is the entity set on the proxy.
        /// </summary>
        public EcsEntity Entity => EcsEntity.Null;

        public SkarnvaleOnECS.Gameplay.Core.States.SkillState State { get; } = new(new SkarnvaleOnECS.Gameplay.Configurations.SkillConfiguration());

        public float GetAttractForce(SkillProxy proxy) => 0.75f;

        /// <summary>
        /// This and the empty methods below only satisfy the interface, since the tests bind
        /// proxies by hand instead of going through a factory.
        /// </summary>
        public void Create(SkarnvaleOnECS.Gameplay.Factories.Skills.SkillFactory factory)
        {
        }

        public void Setup(SkarnvaleOnECS.Gameplay.Core.States.SkillState state)
        {
        }

        public void Activate(EcsEntity entity)
        {
        }

        public void SyncState()
        {
        }

        public void LvlUp()
        {
        }

        public void Free()
        {
        }
    }
}
