using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>
/// Each skill, at its highest level against the showcase's standing crowd, hurts the enemies it is shown among
/// within the time the showcase gives it: a skill that lands out of sight or whose reach falls short of the crowd
/// deals nothing there.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShowcaseDamageTests : SkillFixture
{
    public static TheoryData<SkillID> Shown => [.. SkillShowcase.Shown];

    [Theory]
    [MemberData(nameof(Shown))]
    public void Every_skill_hurts_the_showcase_crowd_within_its_time(SkillID id)
    {
        // The crowd spread evenly over the showcase's ring: four ways round at each of four distances, turned so
        // no two stand in line.
        var crowd = new List<Vector2>();
        for (var ring = 0; ring < 4; ring++)
        {
            for (var way = 0; way < 4; way++)
                crowd.Add(SkillShowcase.CrowdOffset((way + ring * 0.37f) / 4f, ring / 3f));
        }

        var skill = StartWith(id, 1, quietCooldown: false, [.. crowd]);
        SkillShowcase.LevelTo(Skills, id, SkillShowcase.HighestLevel(skill.State.Configuration));
        Seconds(SkillShowcase.SecondsPerSkill);
        Assert.True(skill.State.Statistics!.DamageDealt > 0f, $"{id} dealt no damage in {SkillShowcase.SecondsPerSkill} s");
    }
}
