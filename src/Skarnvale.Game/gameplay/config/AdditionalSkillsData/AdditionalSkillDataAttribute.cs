using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;

/// <summary>Names the skill a data kind belongs to.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class AdditionalSkillDataAttribute(SkillID id) : Attribute
{
    public SkillID Id { get; } = id;
}
