/*
 * Two compile-time speed factors of 1, which leave a multiplied value unchanged.
 */
namespace SkarnvaleOnECS.Gameplay.Configurations;

public static class Constants
{
    public const float SpeedMultiplier = 1f;
    public const float BulletSpeedMultiplier = 1f;
}
