using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Systems.Skills;

/// <summary>
/// Counts the <see cref="Timer"/> beside every <typeparamref name="TRecord"/> in game time and hands each record
/// and its counted timer on; the timer is never reset here, its owner restarts it when it acts.
/// </summary>
public abstract partial class SkillTimerSystem<TRecord> : IEcsRunSystem
    where TRecord : struct
{
    [Dependency] private EcsFilter<TRecord, Timer> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;

    public void Run()
    {
        var deltaTime = _gameManager.DeltaTime;
        foreach (var member in _filter.Members())
        {
            ref var timer = ref member.Get2();
            timer.Time += deltaTime;
            Counted(ref member.Get1(), ref timer);
        }
    }

    /// <summary>One record after its timer took this frame's time.</summary>
    protected abstract void Counted(ref TRecord record, ref Timer timer);
}
