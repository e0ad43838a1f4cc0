using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Data;

/// <summary>The weight (percent) of an enemy group under each wave difficulty.</summary>
public sealed class EnemySpawnChance
{
    public float Easy;
    public float Middle;
    public float Hard;

    public float GetChance(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Middle => Middle,
        Difficulty.Hard => Hard,
        _ => 0f,
    };
}
