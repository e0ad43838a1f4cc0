using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.Gameplay.Views.Skill.Specific;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// On every cooldown a bomb at the hero's feet. A second later it goes off: up to the skill's amount of the enemies
/// within its radius die at once, each leaving a poisoned look-alike that walks off its own random way at the
/// skill's speed for the skill's duration and burns the enemies it touches at the skill's damage per second.
/// </summary>
public sealed partial class LovePoisonSkill : DelayedExplosionSkillBase<LovePoisonSkillFactory, LovePoisonAdditionalData>, IHitListener
{
    /// <summary>Seconds from the bomb's drop to its explosion.</summary>
    public const float BombFuse = 1f;

    private const float MinDirectionLength = 0.00001f;

    [Dependency]
    public LovePoisonSkill(EnemiesHelper enemiesHelper, IBurstEffectFactory effectFactory, GameManager gameManager, BurstEffectTemplates effectTemplates)
        : base(enemiesHelper, effectFactory, gameManager, effectTemplates)
    {
    }

    // Bombs and look-alikes in play keep what they were made with.
    public override void SyncState() => UpdateCooldown();

    public override void InstanceTimerEnd(SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        if (proxy is LovePoisonSkillProxy { IsPoisonBomb: true } bomb)
            Explode(bomb);
        else
            proxy.Release();
    }

    public void StartHittingEnemy(Enemy enemy, SkillProxy proxy) => StartDealingContinuousDamage(enemy, proxy);

    public void StopHittingEnemy(Enemy enemy, SkillProxy proxy) => StopDealingContinuousDamage(enemy, proxy);

    protected override string? ExplodeEffectKey => AdditionalSkillData?.ExplodeEffect;

    // A bomb at the hero's feet.
    protected override void Spawn()
    {
        var bomb = Factory.GetBombInstance();
        SkillProxyUtils.SetTimer(bomb, BombFuse);
        bomb.TeleportTo(HeroPosition);
    }

    private void Explode(LovePoisonSkillProxy bomb)
    {
        var r = State.RadiusOrSize;
        var limit = State.Amount;
        var speed = State.Speed;
        var lifetime = State.Duration;
        var at = bomb.Transform.Position;
        PlayExplosion(at, 1f);
        var found = EnemiesHelper.FindInCircle(new Vector2(at.X, at.Y), r, HitResults);
        for (var i = 0; i < found; i++)
        {
            // A collider without an enemy still uses up one of the limit.
            if (i < limit && HitResults[i].Object.GetComponent<Enemy>() is { IsAlive: true } enemy)
                PoisonEnemy(enemy, speed, lifetime);
            HitResults[i] = null!;
        }

        bomb.Release();
    }

    private void PoisonEnemy(Enemy enemy, float speed, float lifetime)
    {
        var mock = Factory.GetEnemyMockInstance();
        mock.Copy(enemy.Appearance);
        ref var move = ref mock.Entity.Get<SkillMoveDirection>();
        move.Speed = speed;
        move.Direction = RandomDirection();
        SkillProxyUtils.SetTimer(mock, lifetime);
        mock.TeleportTo(enemy.Position);
        enemy.Kill(State.Configuration);
    }

    private static Vector2 RandomDirection()
    {
        var point = RandomSource.InsideUnitCircle;
        var length = point.Length();
        return length <= MinDirectionLength ? Vector2.Zero : point / length;
    }
}
