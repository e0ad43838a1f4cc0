/*
 * Hands each matching instance's proxy a step of frame time times speed times direction: 0.02 s at
 * speed 5 along (1, 0) moves it by (0.1, 0). Direction is used as it is, so its length scales the
 * step too.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;

namespace SkarnvaleOnECS.Gameplay.Systems.Skills;

/// <summary>Moves every moving skill instance by its speed along its direction, in game time.</summary>
public sealed partial class SkillMoveDirectionSystem : IEcsRunSystem
{
    [Dependency] private EcsFilter<SkillInstance, SkillMoveDirection> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;

    public void Run()
    {
        var deltaTime = _gameManager.DeltaTime;
        foreach (var member in _filter.Members())
        {
            var move = member.Get2();
            member.Get1().Proxy.Move(deltaTime * move.Speed * move.Direction);
        }
    }
}
