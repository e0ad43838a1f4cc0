/*
 * Holds the mutable state of one run, which the enemy systems read and change through
 * GameManager.State. The constructor takes the starting coins from the configuration and builds
 * the hero and spawner states from it. Score and coins change through methods that then raise
 * their events, while kills are also counted in the injected GameStatistics. A spawned enemy
 * raises AliveEnemies and has to be matched by one KilledEnemy or DeletedEnemy call, or the live
 * count drifts. A skill must be initialised before it is looked up; an upgrade is created at its
 * first lookup.
 */
using System.Globalization;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.Statistics;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Services;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Gameplay.Core.States;

/// <summary>The state of one run: waves, play time, enemies, coins, score, the hero, the skills and the upgrades.</summary>
public sealed class GameState
{
    public int Waves;
    public float PlayTime;
    public int AliveEnemies;
    public EnemySpawnerState EnemySpawner;
    public PlayerState Player;
    public OrderedDictionary<SkillID, SkillState> Skills = [];
    public Dictionary<Guid, UpgradeState> Upgrades = [];
    private readonly GameStatistics _statistics;
    private int _coins;
    private int _score;
    private IndependentEvent _coinsChanged = new(CrashReporter.DefaultErrorHandler);
    private IndependentEvent _scoreChanged = new(CrashReporter.DefaultErrorHandler);

    public GameState(GameStatistics statistics, IGameConfiguration gameConfiguration)
    {
        _statistics = statistics;
        _coins = gameConfiguration.Player.Coins;
        Player = new PlayerState(gameConfiguration);
        EnemySpawner = new EnemySpawnerState(gameConfiguration);
    }

    public int Score => _score;

    public int Coins => _coins;

    /// <summary>
    /// Total minutes, not wrapped at the hour as PlayTimeString is: 3725 seconds give 62 here and
    /// "02:05" there.
    /// </summary>
    public int PlayTimeInMinutes => (int)MathF.Floor(PlayTime / 60f);

    /// <summary>Minutes within the hour and seconds, two digits each ("mm:ss").</summary>
    public string PlayTimeString => TimeSpan.FromSeconds(Math.Truncate(PlayTime)).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    public event Action CoinsChanged
    {
        add => _coinsChanged.Add(value);
        remove => _coinsChanged.Remove(value);
    }

    public event Action ScoreChanged
    {
        add => _scoreChanged.Add(value);
        remove => _scoreChanged.Remove(value);
    }

    public void AddScore(int amount)
    {
        _score += amount;
        _scoreChanged.Invoke();
    }

    public void AddCoins(int amount)
    {
        // Tested before the balance changes, so a rejected amount alters nothing and raises no
        // event.
        ThrowIfNegative(amount);
        _coins += amount;
        _coinsChanged.Invoke();
    }

    /// <summary>Spends coins without testing the balance: callers test it before buying.</summary>
    public void UseCoins(int amount)
    {
        ThrowIfNegative(amount);
        _coins -= amount;
        _coinsChanged.Invoke();
    }

    public void NewWave()
    {
        Waves++;
        // EnemiesLevelUpSystem compares this count with its threshold, so each wave has to start
        // from zero or one forced wave would bring on the next. Waves lowers that threshold too:
        // multiplier 2 and cap 20 give 40 at wave 0 and 39 at wave 1.
        _statistics.DiedEnemiesInWave = 0;
    }

    public void KilledEnemy(EnemyType enemyType)
    {
        AliveEnemies--;
        _statistics.DiedEnemies++;
        _statistics.DiedEnemiesInWave++;
        // Other enemy types count in the two totals only.
        if (enemyType == EnemyType.Shooting)
            _statistics.DiedShooters++;
        else if (enemyType == EnemyType.Running)
            _statistics.DiedRunners++;
    }

    /// <summary>
    /// For enemies that explode or fall too far behind: the live count drops, but no kill is
    /// recorded, so they bring no forced wave closer.
    /// </summary>
    public void DeletedEnemy() => AliveEnemies--;

    public void SpawnedEnemy() => AliveEnemies++;

    /// <summary>
    /// Call once per skill, since Add throws on an id that is already present. The new state has
    /// level 0, so the skill is not active yet.
    /// </summary>
    public SkillState InitSkillState(SkillConfiguration skillConfiguration)
    {
        var state = new SkillState(skillConfiguration);
        Skills.Add(skillConfiguration.Id, state);
        return state;
    }

    /// <summary>
    /// Throws KeyNotFoundException for a skill that was never initialised.
    /// </summary>
    public SkillState GetSkillState(SkillID id) => Skills[id];

    public UpgradeState InitUpgradeState(Upgrade upgrade)
    {
        var state = new UpgradeState(upgrade);
        Upgrades.Add(upgrade.Id, state);
        return state;
    }

    /// <summary>
    /// A lookup can add an entry to Upgrades, so don't call it while enumerating that dictionary.
    /// </summary>
    public UpgradeState GetUpgradeState(Upgrade upgrade) =>
        Upgrades.TryGetValue(upgrade.Id, out var state) ? state : InitUpgradeState(upgrade);

    public bool HasAnyActivatedSkill(SkillID[] skillIds)
    {
        foreach (var id in skillIds)
        {
            // Being present is not enough, as an initialised skill waits at level 0; unknown ids
            // are passed over and an empty array gives false.
            if (Skills.TryGetValue(id, out var state) && state.Level > 0)
                return true;
        }

        return false;
    }

    /// <summary>At run end: drops the coin and health subscribers; the state stays readable.</summary>
    public void Free()
    {
        _coinsChanged.Free();
        Player.FreeHealthChanged();
    }

    private static void ThrowIfNegative(int amount)
    {
        if (amount < 0)
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Incorrect usage {0} < 0", amount));
    }
}
