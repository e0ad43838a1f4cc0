/*
 * Bundles the content's spawner, shop and player settings into a new GameConfiguration at each
 * call, without copying them. DifficultyGameSettingsProvider overlays that result and reads
 * Configuration directly for its fallback stages.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>The static parts of a run's tuning, straight from the content.</summary>
public sealed partial class GameConfigurationProvider : IGameConfigurationProvider
{
    private readonly Configuration _configuration;

    [Dependency]
    public GameConfigurationProvider(Configuration configuration) => _configuration = configuration;

    internal Configuration Configuration => _configuration;

    public IGameConfiguration GetConfiguration() => new GameConfiguration(_configuration.EnemySpawner, _configuration.Shop, _configuration.Player);
}
