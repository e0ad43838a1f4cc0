using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Lets a run's stepping configuration change its difficulty stage by play time; any other configuration is left
/// alone. No pause test is needed: play time stands still while the run is paused.
/// </summary>
public sealed partial class GameDifficultyChangeSystem : IEcsRunSystem
{
    [Dependency] private GameManager _gameManager = null!;

    public void Run()
    {
        if (_gameManager.GameConfiguration is GameConfigurationWithChangingDifficulty changing)
            changing.TryChangeDifficulty(_gameManager.State!.PlayTime);
    }
}
