using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// The first system of every frame of a run. In order:
/// <list type="number">
/// <item>the game delta time (frame delta × the run's time scale), and play time unless the run is paused;</item>
/// <item>the time scale to announce, when it moved by more than 0.0001 since it was last announced;</item>
/// <item>for each member: a released (or engine-destroyed) one goes back to its pool with its entity destroyed;
/// any other gets its per-frame update, then the scale when it changed or the member is new.</item>
/// </list>
/// So a member handed out in frame N hears its first update and the scale at the start of frame N + 1, one released
/// in frame N goes back then, and the first frame of a run announces the scale to everyone (the last told scale
/// starts at 0 with every run's new system).
/// </summary>
public sealed partial class GameUpdateSystem : IEcsRunSystem
{
    private const float TimeScaleStep = 0.0001f;

    [Dependency] private EcsFilter<GameUpdateMember> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;
    private float _timeScale;

    public void Run()
    {
        var gameManager = _gameManager;
        var timeScale = gameManager.TimeScale;
        var deltaTime = Time.DeltaTime * timeScale;
        gameManager.DeltaTime = deltaTime;
        var state = gameManager.State!;
        if (!gameManager.IsPaused)
            state.PlayTime += deltaTime;

        var changed = MathF.Abs(_timeScale - timeScale) > TimeScaleStep;
        if (changed)
            _timeScale = timeScale;

        foreach (var member in _filter.Members())
        {
            ref var data = ref member.Get1();
            var updateMember = data.UpdateMember;
            var exists = EngineObject.Exists(updateMember);
            if (data.Destroy || !exists)
            {
                if (exists)
                    updateMember.ReturnToPool();
                else
                    member.GetEntity().Destroy();
                continue;
            }

            var isNew = data.New;
            if (updateMember is IGameUpdateMember updated)
                updated.GameLoopUpdate(state.PlayTime, deltaTime);
            if ((changed || isNew) && updateMember is IGameTimeScaleListener listener)
                listener.TimeScaleChanged(_timeScale);

            // Fetched again: the calls above may have added members and moved the component storage.
            member.Get1().New = false;
        }
    }
}
