using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>An enemy's hit flash: red for 0.15 s of game time, then its own colour again. A hit during a flash doesn't lengthen it.</summary>
public sealed partial class EnemyBlinkingSystem : IEcsRunSystem
{
    public const float BlinkDuration = 0.15f;

    [Dependency] private EcsFilter<BlinkEvent, EnemyInstance> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;

    public void Run()
    {
        var deltaTime = _gameManager.DeltaTime;
        foreach (var member in _filter.Members())
        {
            ref var blink = ref member.Get1();
            blink.Timer += deltaTime;
            var appearance = member.Get2().Instance.Appearance;
            appearance.SetHitStyle();
            if (blink.Timer >= BlinkDuration)
            {
                appearance.SetNormalStyle();
                member.GetEntity().Del<BlinkEvent>();
            }
        }
    }
}
