using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Systems.Core;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.Gameplay.Views.Skill.Specific;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// Matches scattered from the hero: each flies a short random time (faster the bigger the matches), then lands and
/// burns on the ground for the skill's duration. They burn what they touch both in flight and on the ground.
/// </summary>
public sealed partial class MatchesSkill : ContinuousDamageSkillBase
{
    public const float SizeSpeedBonus = 0.3f;
    public const float MinFlightTime = 0.3f;
    public const float MaxFlightTime = 1f;

    [Dependency]
    public MatchesSkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    public override void InstanceTimerEnd(SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        var entity = proxy.Entity;
        if (!entity.Has<SkillMoveDirection>())
        {
            proxy.Release();
            return;
        }

        entity.Del<SkillMoveDirection>();
        SkillProxyUtils.SetTimer(proxy, State.Duration);
        SkillProxyUtils.ResetTimerCounter(proxy, 0f);
        ((MatchesSkillProxy)proxy).SetViewState(MatchesSkillProxy.State.Landed);
    }

    public override void SyncState()
    {
        UpdateCooldown();
        var active = Factory.Active;
        for (var i = 0; i < active.Count; i++)
        {
            // Only the flying ones: the launch bonus of their size is not given again.
            var entity = active[i].Entity;
            if (entity.Has<SkillMoveDirection>())
                entity.Get<SkillMoveDirection>().Speed = State.Speed;
        }

        SyncInstances();
    }

    protected override void Spawn()
    {
        var speed = State.Speed + State.RadiusOrSize * SizeSpeedBonus;
        var origin = HeroPosition;
        for (var i = 0; i < State.Amount; i++)
        {
            var proxy = (MatchesSkillProxy)Factory.GetSkillInstance();
            ref var move = ref proxy.Entity.Get<SkillMoveDirection>();
            move.Speed = speed;
            move.Direction = PlacerMath.RandomDirection();
            SkillProxyUtils.SetTimer(proxy, RandomSource.Range(MinFlightTime, MaxFlightTime));
            proxy.SetViewState(MatchesSkillProxy.State.Flying);
            proxy.TeleportTo(origin);
        }
    }
}
