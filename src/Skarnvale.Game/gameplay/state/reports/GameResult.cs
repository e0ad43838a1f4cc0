/*
 * Tells a game report whether the run was aborted or lost.
 */
namespace SkarnvaleOnECS.Gameplay.Core.Reports;

public enum GameResult
{
    Aborted = 0,
    Died = 1,
}
