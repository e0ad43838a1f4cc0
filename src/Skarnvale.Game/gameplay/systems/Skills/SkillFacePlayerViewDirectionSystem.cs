/*
 * Passes the hero's view direction, read once per run, to the proxy of each instance the filter
 * matches. Init has to come before Run, because it fetches the player state that Run reads.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

namespace SkarnvaleOnECS.Gameplay.Systems.Skills;

/// <summary>Turns the instances that follow the hero's view to it, except while the run is paused.</summary>
public sealed partial class SkillFacePlayerViewDirectionSystem : IEcsInitSystem, IEcsRunSystem
{
    [Dependency] private EcsFilter<SkillInstance, SkillFacePlayerViewDirection> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;
    private PlayerState _playerState = null!;

    /// <summary>
    /// State must already exist here, since a null one throws.
    /// </summary>
    public void Init() => _playerState = _gameManager.State!.Player;

    public void Run()
    {
        if (_gameManager.IsPaused)
            return;
        var view = _playerState.ViewDirection;
        foreach (var member in _filter.Members())
            member.Get1().Proxy.FaceTo(view);
    }
}
