namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>Stand-in for the content asset of one skill, until the content configuration lands.</summary>
public class SkillConfiguration
{
}
