using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Core.Statistics;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;
using SkarnvaleOnECS.Gameplay.Systems.Core;
using SkarnvaleOnECS.UI.Run.Hud;

namespace SkarnvaleOnECS.Gameplay.Systems.Enemies;

/// <summary>
/// Starts a new wave on the level-up interval, or at once when the hero has killed more of the current wave than
/// the threshold (multiplier times cap, less the wave number). A wave brings its banner, its spawner settings, one
/// group level-up and a touch faster music.
/// </summary>
public sealed partial class EnemiesLevelUpSystem : CooldownSystem, IEcsInitSystem
{
    [Dependency] private WaveText _waveText = null!;
    [Dependency] private GameplayMusic _gameplayMusic = null!;
    [Dependency] private GameManager _gameManager = null!;
    private GameState _gameState = null!;
    private GameStatistics _gameStatistics = null!;
    private EnemySpawnerState _spawnerState = null!;

    public override float Interval => _spawnerState.SpawnerSettings!.LevelUpInterval;

    public void Init()
    {
        _gameState = _gameManager.State!;
        _gameStatistics = _gameManager.Statistics;
        _spawnerState = _gameState.EnemySpawner;
    }

    /// <summary>
    /// Whether the kills of this wave passed the threshold. A threshold under one would end a wave in every
    /// frame, kills or not, so the rule rests until the threshold is back to one or more.
    /// </summary>
    public bool IsPlayerKilledTooManyEnemies()
    {
        var settings = _spawnerState.SpawnerSettings!;
        var threshold = settings.ForceLevelThresholdMultiplier * settings.MaxEnemiesAmount - _gameState.Waves;
        return threshold >= 1f && threshold < _gameStatistics.DiedEnemiesInWave;
    }

    protected override void OnRun()
    {
        if (!IsPlayerKilledTooManyEnemies())
            return;
        _spawnerState.Difficulty = Difficulty.Middle;
        TimePassed();
    }

    protected override void TimePassed()
    {
        ResetTimer();
        _waveText.NewWave();
        _spawnerState.UpdateSettings(_gameState.Waves);
        _spawnerState.LevelUp();
        _gameplayMusic.SpeedUp();
    }
}
