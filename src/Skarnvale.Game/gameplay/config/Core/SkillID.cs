/*
 * Identifies a skill in SkillConfiguration.Id; the numbers are explicit, so reordering the lines
 * does not change any value.
 */
namespace SkarnvaleOnECS.Gameplay.Core;

public enum SkillID
{
    Bavovna = 0,
    Drotyk = 1,
    Arcanoid = 2,
    Tires = 3,
    Extinguisher = 4,
    LadyBug = 5,
    Berserk = 6,
    Lighter = 7,
    SunnyBunny = 8,
    WaterJet = 9,
    Beehive = 10,
    LovePoison = 11,
    Chalk = 12,
    Matches = 13,
    GumMine = 14,
    Frog = 15,
    CheapToilet = 16,
    Blackhole = 17,
    LavaBall = 18,
    CocaCork = 19,
}
