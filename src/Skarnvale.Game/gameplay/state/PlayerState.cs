/*
 * Keeps the hero's values for a run, starting from the player configuration and changed by damage,
 * healing, level-ups and hero upgrades. Health and its maximum are private, and the methods that
 * change them raise HealthChanged afterwards so that subscribers read the new values. The position
 * comes from a transform bound after construction. ImmuneTime and TimeToLevelUp are only set here;
 * counting them down is left to the code that uses this state.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Services;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Gameplay.Core.States;

/// <summary>The hero in a run: movement, health, lives, immunity and level-up timing. Health stays within 0..max.</summary>
public sealed class PlayerState
{
    public Vector2 MoveDirection;
    /// <summary>
    /// Kept at unit length: the chest spawn multiplies it by a distance without normalising it, so
    /// a longer vector would push the spawn point outwards.
    /// </summary>
    public Vector2 ViewDirection = new(-1f, 0f);
    public float Speed;
    public float MoneyRadius;
    public float ImmuneTime;
    public int Level = 1;
    public float TimeToLevelUp;
    public float LevelUpDelay;
    private readonly IPlayerConfiguration _playerConfiguration;
    private int _health;
    private int _maxHealth;
    private int _usedLives;
    private IndependentEvent _healthChanged = new(CrashReporter.DefaultErrorHandler);
    /// <summary>
    /// Until BindTransform is called this is null and Position reads as zero.
    /// </summary>
    private Transform? _transform;

    public PlayerState(IGameConfiguration gameConfiguration)
    {
        _playerConfiguration = gameConfiguration.Player;
        Speed = _playerConfiguration.Speed;
        MoneyRadius = _playerConfiguration.MoneyRadius;
        _health = _maxHealth = _playerConfiguration.Health;
        // Needs the configuration assigned above and Level at 1, which makes the increase term
        // zero.
        LevelUpDelay = GetLevelUpDelay();
        TimeToLevelUp = LevelUpDelay;
    }

    public int Health => _health;

    public int MaxHealth => _maxHealth;

    public int UsedLives => _usedLives;

    /// <summary>
    /// The cast avoids integer division: 30 of 40 gives 0.75, not 0.
    /// </summary>
    public float HealthPercent => _maxHealth == 0 ? 0f : _health / (float)_maxHealth;

    public Vector2 Position => _transform == null ? Vector2.Zero : new Vector2(_transform.Position.X, _transform.Position.Y);

    public bool IsImmune => ImmuneTime > 0f;

    public event Action HealthChanged
    {
        add => _healthChanged.Add(value);
        remove => _healthChanged.Remove(value);
    }

    internal void FreeHealthChanged() => _healthChanged.Free();

    public void BindTransform(Transform transform) => _transform = transform;

    public float GetLevelUpDelay() => _playerConfiguration.TimeToNewLevel + _playerConfiguration.TimeToNewLevelIncrease * (Level - 1);

    /// <summary>The first two level-ups wait the base time; from the third on the wait grows.</summary>
    public void LevelUp()
    {
        // Computed before Level grows. With a base of 60 and an increase of 10, the waits run 60
        // from the constructor, 60 after the first level-up, then 70.
        LevelUpDelay = GetLevelUpDelay();
        TimeToLevelUp = LevelUpDelay;
        Level++;
    }

    public void ReceiveDamage(int damage)
    {
        // An immune hero loses nothing and no event is raised.
        if (IsImmune)
            return;
        _health = Math.Max(0, _health - damage);
        _healthChanged.Invoke();
    }

    public void Heal(int health)
    {
        _health = Math.Min(_maxHealth, _health + health);
        _healthChanged.Invoke();
    }

    public void FullyRestoreHealth()
    {
        _health = _maxHealth;
        _healthChanged.Invoke();
    }

    public void UseLife()
    {
        _usedLives++;
        // Set before the restore raises HealthChanged, so subscribers already see the hero immune.
        MakeImmuneTemporary();
        FullyRestoreHealth();
    }

    /// <summary>
    /// Restarts the immunity time instead of adding to what is left.
    /// </summary>
    public void MakeImmuneTemporary() => ImmuneTime = _playerConfiguration.ImmuneTime;

    public void ApplyUpgrade(HeroUpgrade upgrade)
    {
        switch (upgrade.UpgradeType)
        {
            case HeroUpgradeType.Speed:
                Speed += upgrade.Value;
                break;
            case HeroUpgradeType.MaxHealth:
                // Read before the maximum grows, so health rises by the same share. At 50 of 100,
                // an upgrade of 25 gives a maximum of 125 and health 50 + 13 = 63, as 12.5 is
                // rounded up.
                var ratio = HealthPercent;
                _maxHealth += (int)MathF.Ceiling(upgrade.Value);
                _health = Math.Min(_maxHealth, _health + (int)MathF.Ceiling(ratio * upgrade.Value));
                _healthChanged.Invoke();
                break;
            case HeroUpgradeType.MoneyPickupRadius:
                MoneyRadius += upgrade.Value;
                break;
        }
    }
}
