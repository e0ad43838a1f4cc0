using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Configurations;

public sealed class AllSkills
{
    public SkillConfiguration[] Skills = [];
    private OrderedDictionary<SkillID, SkillConfiguration>? _skillsMap;

    /// <summary>The skills by id, in the order of <see cref="Skills"/> (the order a run creates its skill states in).</summary>
    public IReadOnlyDictionary<SkillID, SkillConfiguration> SkillsMap => _skillsMap ??= Build(Skills);

    /// <summary>Answers the given skills from now on (the effects replacer swaps copies in and restores the originals).</summary>
    public void ReplaceCache(SkillConfiguration[] skills) => _skillsMap = Build(skills);

    private static OrderedDictionary<SkillID, SkillConfiguration> Build(SkillConfiguration[] skills)
    {
        var map = new OrderedDictionary<SkillID, SkillConfiguration>(skills.Length);
        foreach (var skill in skills)
            map.Add(skill.Id, skill);
        return map;
    }
}
