/*
 * Maps each difficulty to its settings. Stages is the authored array, and GetSettings turns it
 * into a dictionary on the first call and answers from that afterwards. Stages must therefore be
 * final before the first call, since later changes to the array are not seen.
 */
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Services;

namespace SkarnvaleOnECS.Configurations;

/// <summary>The tuning of each difficulty stage, as authored in the content.</summary>
public sealed class GameDifficultyStages
{
    public Stage[] Stages =
    [
        new() { Difficulty = GameDifficulty.Easy, Settings = new DifficultySettings() },
        new() { Difficulty = GameDifficulty.Middle, Settings = new DifficultySettings() },
        new() { Difficulty = GameDifficulty.Hard, Settings = new DifficultySettings() },
    ];

    private Dictionary<GameDifficulty, DifficultySettings>? _settings;

    public DifficultySettings GetSettings(GameDifficulty difficulty)
    {
        if (_settings == null)
        {
            // Filled as a local and stored only when complete, so a duplicate stage fails on every
            // call instead of leaving a partial table behind.
            var map = new Dictionary<GameDifficulty, DifficultySettings>();
            foreach (var stage in Stages)
            {
                if (!map.TryAdd(stage.Difficulty, stage.Settings))
                    throw new InvalidOperationException($"Two difficulty stages for {stage.Difficulty}.");
            }

            _settings = map;
        }

        // A difficulty without a stage is an error, with no fallback to another stage.
        return _settings.TryGetValue(difficulty, out var settings)
            ? settings
            : throw new KeyNotFoundException($"No difficulty stage for {difficulty}.");
    }

    public sealed class Stage
    {
        public GameDifficulty Difficulty;
        public DifficultySettings Settings = new();
    }
}
