using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.UI.Run.Hud;
using SkarnvaleOnECS.Utils;
using DamageRecord = SkarnvaleOnECS.Gameplay.EcsComponents.Damage;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// One enemy on the map, bound to an entity that carries its <see cref="EnemyInstance"/>. Behaviours and skills ask
/// it to move during a frame; the requests add up and become its body's velocity at its next movement update:
/// <list type="number">
/// <item>at time scale 0 it saves its velocity once, stands still and stops there;</item>
/// <item>a saved velocity goes back to the body;</item>
/// <item>its stun marker shows while stunned, and the stun counts down on game time;</item>
/// <item>without a request the body keeps its velocity and its drag slows it;</item>
/// <item>a request becomes the velocity and turns the picture towards it.</item>
/// </list>
/// Everything but the health bar updates does nothing once it is released or its world is gone. A template may
/// leave out the health bar.
/// </summary>
public sealed partial class Enemy : GameMemberPoolObject, IGameUpdateMember, IGameTimeScaleListener, IDamageDealer
{
    private const float Epsilon = 1e-5f;

    // Set in the template.
    public Rigidbody2D? _rigidbody;
    public EnemyAppearance? _appearance;
    public EnemyHealthBar? _enemyHealthBar;

    [Dependency] private GameManager _gameManager = null!;
    private Vector2 _moveDelta;
    private Vector2 _velocity;
    private bool _recordedVelocity;

    /// <summary>Wired in the scene; raised when the enemy has been killed.</summary>
    public List<Action> Died { get; } = [];

    /// <summary>Seconds of game time the enemy won't walk by itself.</summary>
    public float StunnedTime { get; set; }

    public EnemyAppearance Appearance => _appearance ?? throw new InvalidOperationException("The enemy has no appearance.");

    public Rigidbody2D Body => _rigidbody ?? throw new InvalidOperationException("The enemy has no body.");

    /// <summary>The velocity asked for the next movement update.</summary>
    public Vector2 MoveDelta => _moveDelta;

    public bool IsAlive => !Released && !Entity.IsNull() && Entity.IsAlive();

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public void Move(Vector2 delta)
    {
        if (IsAlive)
            _moveDelta += delta * _gameManager.TimeScale;
    }

    public void TryMove(Vector2 delta)
    {
        if (StunnedTime <= 0f)
            Move(delta);
    }

    /// <summary>Knocks the enemy away from a point; it stays stunned for as long as its drag needs to stop it.</summary>
    public void Push(Vector2 forceSourcePoint, float pushAmount)
    {
        if (!IsAlive)
            return;
        var direction = GetDirectionFrom(forceSourcePoint);
        if (StunnedTime < 0f)
            StunnedTime = 0f;
        StunnedTime += PhysicsMath.DragDuration(Body.LinearDrag, direction * pushAmount);
        _moveDelta += direction * pushAmount;
    }

    public void GameLoopUpdate(float time, float deltaTime)
    {
        var body = Body;
        if (_gameManager.TimeScale == 0f)
        {
            if (!_recordedVelocity)
            {
                _velocity = body.Velocity;
                _recordedVelocity = true;
            }

            body.Velocity = Vector2.Zero;
            return;
        }

        if (_recordedVelocity)
        {
            body.Velocity = _velocity;
            _recordedVelocity = false;
        }

        Appearance.SetIsShocked(StunnedTime > 0f);
        if (StunnedTime > 0f)
            StunnedTime -= deltaTime;
        if (_moveDelta == Vector2.Zero)
            return;
        body.Velocity = _moveDelta;
        Appearance.SetFlip(_moveDelta.X >= 0f);
        _moveDelta = Vector2.Zero;
    }

    public void TimeScaleChanged(float timeScale) => _appearance?.TimeScaleChanged(timeScale);

    /// <summary>A running enemy explodes on the hero with one blow; any other hurts it while they touch.</summary>
    public void DealDamage(EcsEntity target)
    {
        if (!IsAlive)
            return;
        // The target's record is added when it has none.
        ref var damage = ref target.Get<DamageRecord>();
        if (Entity.Has<RunningEnemyType>())
        {
            // One blow only: a second contact before the explosion is settled adds nothing.
            if (Entity.Has<EnemyBoom>())
                return;
            Entity.Get<EnemyBoom>();
            damage.InstantDamage(GetDamage(), null, null);
            return;
        }

        damage.AddContinuousDamageSource(Entity, GetDamage(), null, null);
    }

    public void StopDealingDamage(EcsEntity target)
    {
        if (!IsAlive || Entity.Has<RunningEnemyType>() || !target.IsAlive() || !target.Has<DamageRecord>())
            return;
        target.Get<DamageRecord>().RemoveContinuousDamageSource(Entity);
    }

    public float GetDamage() => Entity.Get<EnemyInstance>().Damage;

    public void Kill(SkillConfiguration? deathEffectSource)
    {
        if (IsAlive)
            Entity.Get<EnemyDeathEvent>().Skill = deathEffectSource;
    }

    public void Killed()
    {
        if (!IsAlive)
            return;
        foreach (var callback in Died)
            callback();
    }

    /// <summary>Shows the health on the enemy's bar, when it has one; also for a released enemy.</summary>
    public void UpdateHealthBar(EnemyInstance instance) => _enemyHealthBar?.UpdateHealth(instance.Health, instance.Health / instance.MaxHealth);

    public void UpdateHealthBarInstant(EnemyInstance instance) => _enemyHealthBar?.UpdateHealthInstant(instance.Health, instance.Health / instance.MaxHealth);

    public Vector2 GetDirectionTo(Vector2 point) => Unit(point - Position);

    public Vector2 GetDirectionFrom(Vector2 point) => Unit(Position - point);

    public Vector2 GetDifferenceBetween(Vector2 point) => point - Position;

    protected override void OnReleased()
    {
        StunnedTime = 0f;
        _moveDelta = Vector2.Zero;
        _velocity = Vector2.Zero;
        _recordedVelocity = false;
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }

    private static Vector2 Unit(Vector2 difference)
    {
        var length = difference.Length();
        return length <= Epsilon ? Vector2.Zero : difference / length;
    }

}
