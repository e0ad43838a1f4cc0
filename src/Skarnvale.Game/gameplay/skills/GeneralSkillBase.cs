using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Factories.Skills;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>The base of a skill with one kind of instance and no data of its own.</summary>
public abstract class GeneralSkillBase(GameManager gameManager) : SkillBase<GeneralSkillFactory, AdditionalSkillData>(gameManager);
