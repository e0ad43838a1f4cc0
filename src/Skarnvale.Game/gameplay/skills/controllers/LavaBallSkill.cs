using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Systems;
using SkarnvaleOnECS.Gameplay.Systems.Core;
using SkarnvaleOnECS.Gameplay.Utils;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>A ball of lava that rolls in from a random side, through the spot where the hero stood, and on.</summary>
public sealed partial class LavaBallSkill : ContinuousDamageSkillBase
{
    public const float SpawnDistance = 15f;

    [Dependency]
    public LavaBallSkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    protected override void Spawn()
    {
        var origin = HeroPosition;
        var start = origin + PlacerMath.RandomDirection() * SpawnDistance;
        var proxy = Factory.GetSkillInstance();
        ref var move = ref proxy.Entity.Get<SkillMoveDirection>();
        move.Speed = State.Speed;
        move.Direction = SpawnDirections.Towards(start, origin);
        SkillProxyUtils.SetTimer(proxy, State.Duration);
        proxy.TeleportTo(start);
    }
}
