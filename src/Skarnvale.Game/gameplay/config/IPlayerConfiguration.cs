/*
 * Hero settings of a run; the difficulty overlay replaces only the two level-up times and passes
 * the others through.
 */
namespace SkarnvaleOnECS.Gameplay.Configurations;

public interface IPlayerConfiguration
{
    float TimeToNewLevel { get; }

    float TimeToNewLevelIncrease { get; }

    int Health { get; }

    float Speed { get; }

    int Coins { get; }

    float MoneyRadius { get; }

    float ImmuneTime { get; }

    float ImmuneSpeedBoost { get; }
}
