using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Services;

namespace SkarnvaleOnECS;

/// <summary>
/// The read facade over the saved document and the content. Until remote configuration exists here, difficulty
/// settings come from the content's stages.
/// </summary>
public sealed partial class GameDataService
{
    private readonly Configuration _configuration;

    [Dependency]
    public GameDataService(Configuration configuration) => _configuration = configuration;

    public Configuration StaticData => _configuration;

    public float CoinsMultiplier => _configuration.CoinsMultiplier;

    /// <summary>The tuning of a difficulty; none when remote settings are switched on but not yet received.</summary>
    public DifficultySettings? GetDifficultySettings(GameDifficulty difficulty) => _configuration.Stages.GetSettings(difficulty);
}
