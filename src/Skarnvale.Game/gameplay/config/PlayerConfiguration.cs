/*
 * Serves authored fields through read-only properties; the initial values apply where nothing else
 * is assigned, and coins start at 0. Under a difficulty overlay, the two level-up times here give
 * way to the record's.
 */
namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>The static hero settings.</summary>
public sealed class PlayerConfiguration : IPlayerConfiguration
{
    public float _timeToNewLevel = 12f;
    public float _timeToNewLevelIncrease = 1.5f;
    public int _health = 1000;
    public float _speed = 7f;
    public int _coins;
    public float _moneyRadius = 0.7f;
    public float _immuneTime = 1f;
    public float _immuneSpeedBoost = 2f;

    public float TimeToNewLevel => _timeToNewLevel;

    public float TimeToNewLevelIncrease => _timeToNewLevelIncrease;

    public int Health => _health;

    public float Speed => _speed;

    public int Coins => _coins;

    public float MoneyRadius => _moneyRadius;

    public float ImmuneTime => _immuneTime;

    public float ImmuneSpeedBoost => _immuneSpeedBoost;
}
