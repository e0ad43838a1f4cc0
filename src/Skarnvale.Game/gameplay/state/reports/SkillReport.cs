/*
 * Carries one skill's level and whole-number DPS, filled by GameReport.SkillEntry.
 */
namespace SkarnvaleOnECS.Gameplay.Core.Reports;

public sealed class SkillReport
{
    public int Level;
    public int DPS;
}
