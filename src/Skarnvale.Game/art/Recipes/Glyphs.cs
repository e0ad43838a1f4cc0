/*
 * Turns a glyph name into drawing calls, so that recipe tables can choose emblems with plain
 * strings. One switch matches the name exactly, case included, then hands the sketch to
 * SkillGlyphs or Emblems, or draws a simple shape on the spot. Nothing is returned: the shapes
 * join the caller's sketch under whatever Push is in force.
 */
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The small emblems icons are made of, by name: one per skill (<see cref="SkillGlyphs"/>) and one per idea an
/// upgrade or button stands for (<see cref="Emblems"/>), each drawn in a 100-unit box round (50, 50) reaching
/// about 36 from the middle. Icons and pickups place them with <see cref="Sketch.Push"/>.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// To keep a glyph centred, a caller that scales by k shifts by 50 * (1 - k): the skill icon
    /// pairs 0.8 with 10, since 10 + 0.8 * 50 = 50. Round buttons shift 22 across but 19 down,
    /// which centres the glyph at y = 47 on the raised face.
    /// </summary>
    public static void Draw(Sketch s, string name)
    {
        switch (name)
        {
            case "bavovna": SkillGlyphs.Cotton(s); break;
            case "drotyk": SkillGlyphs.Dart(s); break;
            case "arcanoid": SkillGlyphs.Arcanoid(s); break;
            case "tires": SkillGlyphs.Tyre(s, 0f); break;
            case "extinguisher": SkillGlyphs.Extinguisher(s); break;
            case "ladybug": SkillGlyphs.Ladybug(s, 0); break;
            case "berserk": SkillGlyphs.Berserk(s); break;
            case "lighter": SkillGlyphs.Lighter(s); break;
            case "sunnybunny": SkillGlyphs.SunnyBunny(s, 1f); break;
            case "waterjet": SkillGlyphs.Drop(s); break;
            case "beehive": SkillGlyphs.Beehive(s); break;
            case "lovepoison": SkillGlyphs.Potion(s); break;
            case "chalk": SkillGlyphs.ChalkStick(s); break;
            case "matches": SkillGlyphs.Matches(s); break;
            case "gummine": SkillGlyphs.Gum(s); break;
            case "frog": SkillGlyphs.Frog(s, 0f); break;
            case "blackhole": SkillGlyphs.BlackHole(s, 0f); break;
            case "lavaball": SkillGlyphs.LavaBall(s, 0f); break;
            case "cocacork": SkillGlyphs.Cork(s); break;
            case "sword": Emblems.Sword(s); break;
            case "clock": Emblems.Clock(s); break;
            case "hourglass": Emblems.Hourglass(s); break;
            case "arrow": Emblems.PiercingArrow(s); break;
            case "rings": Emblems.Rings(s); break;
            case "size": Emblems.Size(s); break;
            case "crowd": Emblems.Crowd(s); break;
            case "dots": Emblems.Dots(s); break;
            case "wing": Emblems.Wing(s); break;
            case "shoe": Emblems.Shoe(s); break;
            case "heart": Emblems.Heart(s, P.Red); break;
            case "magnet": Emblems.Magnet(s); break;
            case "soup": Emblems.Soup(s); break;
            case "vest": Emblems.Vest(s); break;
            case "plus": Emblems.Plus(s, P.Lime); break;
            case "fist": Emblems.Fist(s); break;
            case "star": s.Star(50, 52, 5, 36, 16, P.Yellow); break;
            case "coin": Emblems.Coin(s, 50, 50, 32); break;
            case "chalks": Emblems.Chalks(s); break;
            case "puzzle": Emblems.Puzzle(s, P.Teal); break;
            case "gear": Emblems.Gear(s); break;
            case "lock": Emblems.Lock(s); break;
            case "cross": Emblems.Cross(s); break;
            case "pause": s.Box(38, 50, 14, 50, P.White, 3).Box(62, 50, 14, 50, P.White, 3); break;
            // The numbers are x, y pairs: the tip is at (22, 50), and the shaft runs between y =
            // 38 and 62 to the right edge at 78.
            case "back": s.Poly(P.White, 22, 50, 52, 22, 52, 38, 78, 38, 78, 62, 52, 62, 52, 78); break;
            case "note": Emblems.Note(s); break;
            case "speaker": Emblems.Speaker(s); break;
            case "gift": Emblems.Gift(s); break;
            // Boxes are placed by their centres, so the three steps share a floor at y = 82 (68 +
            // 14, 72 + 10 and 60 + 22) and meet at x = 37 and 63.
            case "podium": s.Box(25, 68, 24, 28, P.Light(P.Grey, 0.5f), 3).Box(75, 72, 24, 20, P.Orange, 3).Box(50, 60, 26, 44, P.Gold, 3).Star(50, 24, 5, 14, 6, P.Yellow); break;
            case "fire-water": Emblems.FireWater(s); break;
            case "all": Emblems.All(s); break;
            // A misspelt name stops the recipe from being built, instead of yielding an icon
            // without its glyph.
            default: throw new ArgumentException($"No glyph is named '{name}'.", nameof(name));
        }
    }
}
