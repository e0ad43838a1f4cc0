using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>The owner of the current run. Runs are not started from here yet: no run has been played.</summary>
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
