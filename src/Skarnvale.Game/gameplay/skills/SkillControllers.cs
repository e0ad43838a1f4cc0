using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.Skills;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// The creation of each skill's controller by its id, read-only after start-up. Each concrete skill adds its
/// one line (its generated FastCreate) here; the cheap toilet has none.
/// </summary>
internal static class SkillControllers
{
    public static readonly IReadOnlyDictionary<SkillID, Func<Context, ISkillController>> Map =
        new Dictionary<SkillID, Func<Context, ISkillController>>
        {
            // Projectile volleys.
            [SkillID.Bavovna] = BavovnaSkill.FastCreate,
            [SkillID.Drotyk] = DrotykSkill.FastCreate,
            [SkillID.Arcanoid] = ArcanoidSkill.FastCreate,
            [SkillID.Tires] = TiresSkill.FastCreate,
            [SkillID.CocaCork] = CocaCorkSkill.FastCreate,

            // Directed and landing projectiles, and the areas around the hero.
            [SkillID.Extinguisher] = ExtinguisherSkill.FastCreate,
            [SkillID.LavaBall] = LavaBallSkill.FastCreate,
            [SkillID.Matches] = MatchesSkill.FastCreate,
            [SkillID.Beehive] = BeehiveSkill.FastCreate,
            [SkillID.Berserk] = BerserkSkill.FastCreate,
            [SkillID.Lighter] = LighterSkill.FastCreate,
            [SkillID.Chalk] = ChalkSkill.FastCreate,
            [SkillID.Frog] = FrogSkill.FastCreate,
            [SkillID.Blackhole] = BlackHoleSkill.FastCreate,
            [SkillID.WaterJet] = WaterJetSkill.FastCreate,

            // Companions and delayed explosions.
            [SkillID.LadyBug] = LadyBugSkill.FastCreate,
            [SkillID.SunnyBunny] = SunnyBunnySkill.FastCreate,
            [SkillID.GumMine] = GumMineSkill.FastCreate,
            [SkillID.LovePoison] = LovePoisonSkill.FastCreate,
        };
}
