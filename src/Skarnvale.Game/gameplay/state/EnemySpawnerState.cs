/*
 * Keeps the enemy groups of a run, draws the group to spawn and spreads level-ups over the groups.
 * UpdateSettings has to run before InitSpawnGroups, because each ordinary group is handed the
 * settings object when it is built. After that, GetRandomGroup draws by chance under the current
 * difficulty, and LevelUp advances one group per call.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core.States;

/// <summary>
/// The enemies to come: the wave's spawner settings, the wave difficulty and one state per enemy group. Wave
/// level-ups grow the groups one at a time in content order; each full cycle ends with speed and shot-cooldown
/// changes for all groups.
/// </summary>
public sealed class EnemySpawnerState
{
    public Difficulty Difficulty = Difficulty.Easy;
    public EnemySpawnerSettings? SpawnerSettings;
    /// <summary>
    /// Kept apart from the array, so PickGroup cannot return it and LevelUp here does not grow it.
    /// </summary>
    public ChestEnemySpawnGroupState? ChestEnemySpawnGroup;
    private EnemySpawnGroupState[] _enemySpawnGroups = [];
    private int _nextToLevelUpGroup;
    private readonly IEnemySpawnerConfiguration _spawnerConfiguration;

    public EnemySpawnerState(IGameConfiguration gameConfiguration) => _spawnerConfiguration = gameConfiguration.EnemySpawner;

    public EnemyStats StatsMultiplier => _spawnerConfiguration.EnemyStatsMultipliers;

    public IReadOnlyList<EnemySpawnGroupState> EnemySpawnGroups => _enemySpawnGroups;

    /// <summary>
    /// Hands the previous settings back to the configuration. Groups keep the reference they were
    /// built with, so they see a later wave's values only while the same object is refilled and
    /// returned.
    /// </summary>
    public void UpdateSettings(int wave) => SpawnerSettings = _spawnerConfiguration.UpdateSettings(wave, SpawnerSettings);

    public void InitSpawnGroups(AllEnemiesGroups allEnemiesGroups)
    {
        var groups = new EnemySpawnGroupState[allEnemiesGroups.Groups.Length];
        for (var i = 0; i < groups.Length; i++)
            groups[i] = CreateSpawnGroupState(allEnemiesGroups.Groups[i], i);
        _enemySpawnGroups = groups;
        // The chest group takes the id after the last ordinary one: with five groups they have 0
        // to 4 and it has 5.
        ChestEnemySpawnGroup = CreateChestSpawnGroupState(allEnemiesGroups.ChestEnemy, groups.Length);
    }

    public EnemySpawnGroupState CreateSpawnGroupState(EnemyData enemyGroup, int id) =>
        new(SpawnerSettings ?? throw new InvalidOperationException("Spawner settings are made before the groups."), enemyGroup, id);

    public ChestEnemySpawnGroupState CreateChestSpawnGroupState(EnemyData enemyGroup, int id) => new(enemyGroup, id);

    public void NextDifficulty() => Difficulty = Difficulty switch
    {
        Difficulty.Easy => Difficulty.Middle,
        Difficulty.Middle => Difficulty.Hard,
        Difficulty.Hard => Difficulty.Easy,
        _ => throw new ArgumentOutOfRangeException(nameof(Difficulty), Difficulty, null),
    };

    /// <summary>A group drawn by its chance under the current wave difficulty; the last group takes any remainder.</summary>
    public EnemySpawnGroupState GetRandomGroup() => PickGroup(RandomSource.Value * 100f);

    /// <summary>
    /// Walks the groups, subtracting each chance from the roll until it falls inside one. With
    /// chances 50, 30 and 20, a roll of 65 misses the first, becomes 15 and picks the second.
    /// </summary>
    internal EnemySpawnGroupState PickGroup(float r)
    {
        if (_enemySpawnGroups.Length == 0)
            throw new InvalidOperationException(EnemySpawnerConfiguration.MissingEntryMessage);
        for (var i = 0; i < _enemySpawnGroups.Length; i++)
        {
            var group = _enemySpawnGroups[i];
            var chance = group.Configuration.SpawnChanceByWaveDifficulty.GetChance(Difficulty);
            if (r < chance || i == _enemySpawnGroups.Length - 1)
                return group;
            r -= chance;
        }

        return _enemySpawnGroups[^1];
    }

    public void LevelUp()
    {
        if (_enemySpawnGroups.Length == 0)
            return;
        _enemySpawnGroups[_nextToLevelUpGroup].LevelUp();
        _nextToLevelUpGroup++;
        // With three groups, the third call levels the last one, wraps the index to 0 and then
        // applies the grouped change to all three.
        if (_nextToLevelUpGroup >= _enemySpawnGroups.Length)
        {
            _nextToLevelUpGroup = 0;
            GroupedLevelUp();
        }
    }

    public void GroupedLevelUp()
    {
        foreach (var group in _enemySpawnGroups)
            group.GroupedLevelUp();
    }
}
