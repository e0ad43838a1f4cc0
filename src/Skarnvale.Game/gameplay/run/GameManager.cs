using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>Placeholder for the owner of the current run: runs are not started from here yet, so no run has been played.</summary>
public sealed partial class GameManager
{
    private readonly GameDataService _gameDataService;
    private readonly IGameConfigurationProvider _configurationProvider;
    private readonly PageSystem _pageSystem;

    [Dependency]
    public GameManager(GameDataService gameDataService, IGameConfigurationProvider configurationProvider, PageSystem pageSystem)
    {
        _gameDataService = gameDataService;
        _configurationProvider = configurationProvider;
        _pageSystem = pageSystem;
    }

    public bool IsPlaying => false;

}
