using System.Text.Json.Serialization;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.SkillFilters;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>Which skills a shop upgrade applies to, and whether the shop shows its name in the special colour.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(ConcreteSkillFilter), "Concrete")]
[JsonDerivedType(typeof(ConcreteListSkillFilter), "ConcreteList")]
[JsonDerivedType(typeof(IgnoreAllSkillFilter), "IgnoreAll")]
[JsonDerivedType(typeof(UpgradeSupportedSkillFilter), "UpgradeSupported")]
public abstract class SkillFilter
{
    public abstract bool Filter(SkillConfiguration skill);

    public abstract bool MeetSpecialColorRules(GameState gameState);
}
