namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>The wave difficulty inside a run: it weighs the choice of enemy group. Not the run's stage.</summary>
public enum Difficulty
{
    Easy = 0,
    Middle = 1,
    Hard = 2,
}
