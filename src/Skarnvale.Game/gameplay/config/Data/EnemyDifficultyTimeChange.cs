using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Data;

/// <summary>Seconds each wave difficulty lasts before it steps on.</summary>
public sealed class EnemyDifficultyTimeChange
{
    public float Easy;
    public float Middle;
    public float Hard;

    public float GetTime(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Middle => Middle,
        Difficulty.Hard => Hard,
        _ => 0f,
    };
}
