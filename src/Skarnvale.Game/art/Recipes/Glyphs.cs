using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The small emblems icons are made of, each drawn in a 100-unit box round (50, 50) reaching about 36 from the
/// middle: one per skill and one per idea an upgrade or button stands for. Icons and pickups place them with
/// <see cref="Sketch.Push"/>.
/// </summary>
public static class Glyphs
{
    public static readonly IReadOnlyList<string> Names =
    [
        "bavovna", "drotyk", "arcanoid", "tires", "extinguisher", "ladybug", "berserk", "lighter", "sunnybunny",
        "waterjet", "beehive", "lovepoison", "chalk", "matches", "gummine", "frog", "blackhole", "lavaball", "cocacork",
        "sword", "clock", "hourglass", "arrow", "rings", "size", "crowd", "dots", "wing", "shoe", "heart", "magnet",
        "soup", "vest", "plus", "fist", "star", "coin", "chalks", "puzzle", "gear", "lock", "cross", "pause", "back",
        "note", "speaker", "gift", "fire-water", "all",
    ];

    public static void Draw(Sketch s, string name)
    {
        switch (name)
        {
            case "bavovna": Cotton(s); break;
            case "drotyk": Dart(s); break;
            case "arcanoid": Arcanoid(s); break;
            case "tires": Tyre(s, 0f); break;
            case "extinguisher": Extinguisher(s); break;
            case "ladybug": Ladybug(s, 0); break;
            case "berserk": Berserk(s); break;
            case "lighter": Lighter(s); break;
            case "sunnybunny": SunnyBunny(s, 1f); break;
            case "waterjet": Drop(s); break;
            case "beehive": Beehive(s); break;
            case "lovepoison": Potion(s); break;
            case "chalk": ChalkStick(s); break;
            case "matches": Matches(s); break;
            case "gummine": Gum(s); break;
            case "frog": Frog(s, 0f); break;
            case "blackhole": BlackHole(s, 0f); break;
            case "lavaball": LavaBall(s, 0f); break;
            case "cocacork": Cork(s); break;
            case "sword": Sword(s); break;
            case "clock": Clock(s); break;
            case "hourglass": Hourglass(s); break;
            case "arrow": PiercingArrow(s); break;
            case "rings": Rings(s); break;
            case "size": Size(s); break;
            case "crowd": Crowd(s); break;
            case "dots": Dots(s); break;
            case "wing": Wing(s); break;
            case "shoe": Shoe(s); break;
            case "heart": Heart(s, P.Red); break;
            case "magnet": Magnet(s); break;
            case "soup": Soup(s); break;
            case "vest": Vest(s); break;
            case "plus": Plus(s, P.Lime); break;
            case "fist": Fist(s); break;
            case "star": s.Star(50, 52, 5, 36, 16, P.Yellow); break;
            case "coin": Coin(s, 50, 50, 32); break;
            case "chalks": Chalks(s); break;
            case "puzzle": Puzzle(s, P.Teal); break;
            case "gear": Gear(s); break;
            case "lock": Lock(s); break;
            case "cross": Cross(s); break;
            case "pause": s.Box(38, 50, 14, 50, P.White, 3).Box(62, 50, 14, 50, P.White, 3); break;
            case "back": s.Poly(P.White, 22, 50, 52, 22, 52, 38, 78, 38, 78, 62, 52, 62, 52, 78); break;
            case "note": Note(s); break;
            case "speaker": Speaker(s); break;
            case "gift": Gift(s); break;
            case "fire-water": FireWater(s); break;
            case "all": All(s); break;
            default: throw new ArgumentException($"No glyph is named '{name}'.", nameof(name));
        }
    }

    public static void Cotton(Sketch s)
    {
        s.Poly(P.DarkGreen, 30, 70, 50, 56, 70, 70, 62, 84, 50, 76, 38, 84);
        s.Line(50, 78, 50, 90, 6, P.Brown);
        s.Circle(34, 48, 16, P.White).Circle(66, 48, 16, P.White).Circle(50, 36, 18, P.White).Circle(50, 58, 16, P.White);
        using (s.NoInk())
            s.Circle(44, 30, 5, P.Light(P.Sky, 0.8f));
    }

    public static void Dart(Sketch s)
    {
        using var _ = s.Push(50, 50, -45f);
        s.Poly(P.Red, -34, 0, -46, -12, -22, -4);
        s.Poly(P.Red, -34, 0, -46, 12, -22, 4);
        s.Line(-36, 0, 20, 0, 8, P.Yellow);
        s.Poly(P.Grey, 18, -7, 42, 0, 18, 7);
    }

    public static void Arcanoid(Sketch s)
    {
        s.Box(32, 24, 26, 12, P.Pink, 2).Box(62, 24, 26, 12, P.Sky, 2).Box(47, 38, 26, 12, P.Yellow, 2);
        s.Circle(60, 58, 11, P.White);
        s.Box(50, 80, 50, 10, P.Teal, 5);
    }

    public static void Tyre(Sketch s, float spin)
    {
        s.Ring(50, 50, 28, 18, P.DarkGrey);
        using (s.NoInk())
        {
            for (var i = 0; i < 8; i++)
            {
                using var _ = s.Push(50, 50, spin + i * 45f);
                s.Box(0, -34, 6, 8, P.Night, 1);
            }
        }

        s.Circle(50, 50, 12, P.Grey).Circle(50, 50, 4, P.DarkGrey);
    }

    public static void Extinguisher(Sketch s)
    {
        s.Line(56, 22, 74, 28, 5, P.Night);
        s.Box(50, 58, 30, 50, P.Red, 10);
        s.Box(50, 24, 12, 10, P.DarkGrey, 2);
        s.Poly(P.DarkGrey, 44, 20, 64, 16, 66, 22, 44, 26);
        s.Box(50, 58, 18, 12, P.White, 2);
    }

    public static void Ladybug(Sketch s, int step)
    {
        var leg = step % 2 == 0 ? 4f : -4f;
        for (var i = -1; i <= 1; i++)
        {
            s.Line(30, 52 + i * 12 + leg * i, 18, 50 + i * 16 - leg, 3, P.Night);
            s.Line(70, 52 + i * 12 - leg * i, 82, 50 + i * 16 + leg, 3, P.Night);
        }

        s.Circle(50, 26, 12, P.Night);
        s.Ellipse(50, 56, 26, 30, P.Red);
        s.Line(50, 28, 50, 84, 2, P.Night);
        using (s.NoInk())
        {
            s.Circle(38, 46, 5, P.Night).Circle(62, 46, 5, P.Night).Circle(36, 66, 5, P.Night).Circle(64, 66, 5, P.Night);
            s.Circle(44, 22, 3, P.White).Circle(56, 22, 3, P.White);
        }
    }

    public static void Berserk(Sketch s)
    {
        s.Poly(P.Cream, 20, 40, 10, 8, 36, 30);
        s.Poly(P.Cream, 80, 40, 90, 8, 64, 30);
        s.Ellipse(50, 54, 32, 30, P.Red);
        using (s.NoInk())
        {
            s.Poly(P.Night, 30, 44, 46, 52, 30, 54);
            s.Poly(P.Night, 70, 44, 54, 52, 70, 54);
        }

        s.Box(50, 70, 30, 10, P.White, 3);
        using (s.WithInk(1.5f))
        {
            s.Line(40, 66, 40, 74, 0.5f, P.Night).Line(50, 66, 50, 74, 0.5f, P.Night).Line(60, 66, 60, 74, 0.5f, P.Night);
        }
    }

    public static void Flame(Sketch s, float x, float y, float size, float sway = 0f)
    {
        using var _ = s.Push(x, y, sway, size);
        s.Poly(P.Orange, 0, -40, 16, -12, 18, 8, 8, 20, -8, 20, -18, 8, -16, -12);
        s.Poly(P.Yellow, 0, -20, 8, -4, 8, 10, 0, 14, -8, 10, -8, -4);
    }

    public static void Lighter(Sketch s)
    {
        Flame(s, 40, 34, 0.7f);
        s.Box(50, 66, 36, 36, P.Blue, 6);
        s.Box(58, 44, 18, 10, P.Grey, 2);
        using (s.NoInk())
            s.Box(44, 66, 8, 24, P.Light(P.Blue), 3);
    }

    public static void SunnyBunny(Sketch s, float glow)
    {
        using (s.NoInk())
            s.Circle(50, 56, 36 * glow, P.Alpha(P.Yellow, 0.35f));
        s.Ellipse(38, 24, 7, 18, P.Yellow, -12).Ellipse(62, 24, 7, 18, P.Yellow, 12);
        s.Circle(50, 56, 24, P.Yellow);
        using (s.NoInk())
        {
            s.Circle(42, 52, 3.5f, P.Ink).Circle(58, 52, 3.5f, P.Ink);
            s.Circle(50, 60, 3, P.Pink);
            s.Circle(40, 46, 5, P.Alpha(P.White, 0.8f));
        }
    }

    public static void Drop(Sketch s)
    {
        s.Poly(P.Sky, 50, 12, 70, 46, 74, 60, 68, 74, 58, 82, 42, 82, 32, 74, 26, 60, 30, 46);
        using (s.NoInk())
            s.Ellipse(40, 60, 5, 10, P.Alpha(P.White, 0.8f), 20);
    }

    public static void Beehive(Sketch s)
    {
        s.Ellipse(50, 56, 30, 32, P.Gold);
        using (s.WithInk(1.8f))
        {
            s.Line(24, 44, 76, 44, 0.1f, P.DarkGold).Line(21, 58, 79, 58, 0.1f, P.DarkGold).Line(26, 72, 74, 72, 0.1f, P.DarkGold);
        }

        s.Ellipse(50, 74, 8, 6, P.Night);
        Bee(s, 76, 26, 0);
    }

    public static void Bee(Sketch s, float x, float y, int step)
    {
        using var _ = s.Push(x, y, 0f, 0.9f);
        using (s.WithInk(1.6f))
        {
            s.Ellipse(-5, -9 + (step % 2) * 3, 7, 5, P.Alpha(P.White, 0.9f), -20);
            s.Ellipse(5, -9 + (step % 2) * 3, 7, 5, P.Alpha(P.White, 0.9f), 20);
        }

        s.Ellipse(0, 0, 11, 8, P.Yellow);
        using (s.NoInk())
            s.Box(-2, 0, 3.5f, 14, P.Night).Box(5, 0, 3.5f, 12, P.Night);
    }

    public static void Potion(Sketch s)
    {
        s.Box(50, 24, 14, 16, P.White, 3);
        s.Box(50, 14, 18, 8, P.Brown, 2);
        s.Circle(50, 58, 28, P.Pink);
        using (s.NoInk())
            s.Ellipse(40, 48, 6, 10, P.Alpha(P.White, 0.7f), 30);
        Heart(s, P.Red, 52, 62, 0.38f);
    }

    public static void ChalkStick(Sketch s)
    {
        using var _ = s.Push(50, 50, -35f);
        s.Box(0, 0, 66, 20, P.White, 6);
        s.Box(-26, 0, 14, 20, P.Sky, 4);
        using (s.NoInk())
            s.Box(8, -5, 40, 4, P.Alpha(P.Grey, 0.35f), 2);
    }

    public static void Matches(Sketch s)
    {
        s.Box(46, 64, 48, 30, P.Yellow, 3);
        s.Box(46, 64, 48, 12, P.Red, 1);
        s.Line(58, 54, 76, 22, 4, P.Tan);
        s.Circle(76, 20, 6, P.Red);
        Flame(s, 76, 14, 0.35f);
    }

    public static void Gum(Sketch s)
    {
        s.Circle(38, 58, 20, P.Pink).Circle(62, 58, 20, P.Pink).Circle(50, 44, 22, P.Pink);
        using (s.NoInk())
        {
            s.Circle(42, 36, 6, P.Alpha(P.White, 0.7f));
            s.Circle(50, 60, 5, P.Red);
        }
    }

    public static void Frog(Sketch s, float squash)
    {
        var sy = 1f - squash;
        s.Ellipse(24, 78, 14, 7, P.DarkGreen).Ellipse(76, 78, 14, 7, P.DarkGreen);
        s.Ellipse(50, 60 + squash * 10, 34, 24 * sy, P.Green);
        s.Circle(32, 36 + squash * 12, 11, P.Green).Circle(68, 36 + squash * 12, 11, P.Green);
        using (s.NoInk())
        {
            s.Circle(32, 36 + squash * 12, 6, P.White).Circle(68, 36 + squash * 12, 6, P.White);
            s.Circle(33, 37 + squash * 12, 3, P.Ink).Circle(67, 37 + squash * 12, 3, P.Ink);
            s.Ellipse(50, 66 + squash * 8, 18, 8 * sy, P.Light(P.Lime, 0.3f));
            s.Circle(40, 56, 2.5f, P.Pink).Circle(60, 56, 2.5f, P.Pink);
        }

        s.Line(40, 60 + squash * 8, 60, 60 + squash * 8, 1, P.DarkGreen);
    }

    public static void BlackHole(Sketch s, float spin)
    {
        using (s.NoInk())
            s.Circle(50, 50, 40, P.Radial(P.Alpha(P.Purple, 0.9f), P.Alpha(P.Purple, 0f)));
        for (var i = 0; i < 3; i++)
        {
            using var _ = s.Push(50, 50, spin + i * 120f);
            using (s.WithInk(1.5f))
                s.Ellipse(0, -18, 10, 22, P.Light(P.Purple, 0.35f), 50);
        }

        s.Circle(50, 50, 17, P.Night);
        using (s.NoInk())
            s.Circle(50, 50, 10, P.Ink);
    }

    public static void LavaBall(Sketch s, float spin)
    {
        using (s.NoInk())
            s.Circle(50, 50, 40, P.Radial(P.Alpha(P.Orange, 0.7f), P.Alpha(P.Orange, 0f)));
        s.Circle(50, 50, 30, P.Radial(P.Yellow, P.Red));
        using var _ = s.Push(50, 50, spin);
        using (s.NoInk())
        {
            s.Poly(P.DarkRed, -20, -6, -6, -10, 2, 2, -10, 8);
            s.Poly(P.DarkRed, 8, -22, 18, -14, 12, -6);
            s.Poly(P.DarkRed, 6, 10, 20, 6, 18, 18, 8, 20);
        }
    }

    public static void Cork(Sketch s)
    {
        s.Poly(P.Tan, 32, 28, 68, 28, 62, 80, 38, 80);
        s.Ellipse(50, 28, 18, 7, P.Light(P.Tan, 0.3f));
        using (s.NoInk())
        {
            s.Circle(44, 48, 2.5f, P.Brown).Circle(56, 58, 2.5f, P.Brown).Circle(48, 68, 2, P.Brown).Circle(57, 40, 2, P.Brown);
            s.Box(50, 54, 22, 4, P.Red);
        }
    }

    public static void Sword(Sketch s)
    {
        using var _ = s.Push(50, 50, 45f);
        s.Poly(P.White, -6, 14, -6, -30, 0, -40, 6, -30, 6, 14);
        s.Box(0, 16, 32, 8, P.Gold, 3);
        s.Box(0, 28, 8, 18, P.Brown, 2);
        s.Circle(0, 40, 5, P.Gold);
    }

    public static void Clock(Sketch s)
    {
        s.Box(50, 16, 14, 8, P.Grey, 2);
        s.Circle(50, 54, 32, P.White);
        s.Line(50, 54, 50, 34, 3, P.Ink).Line(50, 54, 64, 62, 3, P.Ink);
        using (s.NoInk())
            s.Circle(50, 54, 4, P.Red);
    }

    public static void Hourglass(Sketch s)
    {
        s.Box(50, 16, 48, 8, P.Brown, 3).Box(50, 84, 48, 8, P.Brown, 3);
        s.Poly(P.Light(P.Sky, 0.6f), 30, 20, 70, 20, 54, 50, 70, 80, 30, 80, 46, 50);
        using (s.NoInk())
        {
            s.Poly(P.Gold, 36, 24, 64, 24, 52, 42, 48, 42);
            s.Poly(P.Gold, 50, 58, 66, 78, 34, 78);
        }
    }

    public static void PiercingArrow(Sketch s)
    {
        s.Circle(50, 50, 16, P.Red);
        s.Line(14, 76, 78, 24, 5, P.Brown);
        s.Poly(P.Grey, 88, 16, 70, 22, 82, 34);
        s.Poly(P.Teal, 14, 76, 10, 62, 22, 70);
        s.Poly(P.Teal, 14, 76, 26, 82, 20, 72);
    }

    public static void Rings(Sketch s)
    {
        s.Ring(50, 50, 34, 6, P.Sky);
        s.Ring(50, 50, 20, 6, P.Sky);
        s.Circle(50, 50, 7, P.White);
    }

    public static void Size(Sketch s)
    {
        s.Box(38, 62, 32, 32, P.Grey, 4);
        s.Box(58, 42, 40, 40, P.Alpha(P.Sky, 0.9f), 5);
        s.Poly(P.White, 80, 20, 80, 38, 62, 20);
    }

    public static void Crowd(Sketch s)
    {
        s.Circle(28, 54, 12, P.Purple).Circle(72, 54, 12, P.Purple);
        s.Ellipse(28, 78, 16, 10, P.Purple).Ellipse(72, 78, 16, 10, P.Purple);
        s.Circle(50, 42, 15, P.Pink);
        s.Ellipse(50, 72, 20, 14, P.Pink);
    }

    public static void Dots(Sketch s) => s.Circle(28, 62, 12, P.Yellow).Circle(50, 40, 12, P.Yellow).Circle(72, 62, 12, P.Yellow);

    public static void Wing(Sketch s)
    {
        s.Poly(P.White, 20, 70, 30, 40, 54, 22, 84, 18, 74, 34, 84, 38, 70, 50, 78, 56, 60, 66);
        using (s.NoInk())
            s.Line(30, 64, 70, 30, 2, P.Alpha(P.Grey, 0.6f));
    }

    public static void Shoe(Sketch s)
    {
        s.Poly(P.Red, 18, 70, 22, 34, 44, 34, 50, 50, 80, 58, 86, 72, 84, 78, 18, 78);
        s.Box(52, 80, 70, 8, P.White, 3);
        using (s.NoInk())
            s.Line(30, 44, 44, 44, 2, P.White).Line(32, 52, 48, 52, 2, P.White);
    }

    public static void Heart(Sketch s, Skarnvale.Engine.Color colour, float x = 50, float y = 50, float size = 1f)
    {
        using var _ = s.Push(x, y, 0f, size);
        s.Poly(colour, 0, 34, -34, 0, -36, -14, -30, -26, -18, -32, -6, -28, 0, -18, 6, -28, 18, -32, 30, -26, 36, -14, 34, 0);
        using (s.NoInk())
            s.Ellipse(-18, -16, 6, 8, P.Alpha(P.White, 0.6f), -30);
    }

    public static void Magnet(Sketch s)
    {
        s.Arc(50, 50, 22, 16, -90, 90, P.Red);
        s.Box(28, 62, 16, 26, P.Red, 2).Box(72, 62, 16, 26, P.Red, 2);
        s.Box(28, 78, 16, 10, P.Grey, 2).Box(72, 78, 16, 10, P.Grey, 2);
    }

    public static void Soup(Sketch s)
    {
        using (s.NoInk())
        {
            s.Line(38, 36, 34, 18, 3, P.Alpha(P.White, 0.7f));
            s.Line(52, 34, 54, 14, 3, P.Alpha(P.White, 0.7f));
        }

        s.Ellipse(50, 48, 36, 10, P.Red);
        s.Poly(P.White, 14, 48, 86, 48, 76, 74, 62, 82, 38, 82, 24, 74);
        using (s.NoInk())
            s.Box(50, 60, 40, 5, P.Sky);
    }

    public static void Vest(Sketch s)
    {
        s.Poly(P.Blue, 26, 20, 40, 20, 50, 40, 60, 20, 74, 20, 84, 40, 80, 84, 20, 84, 16, 40);
        using (s.NoInk())
        {
            s.Box(34, 62, 14, 12, P.DarkBlue, 2).Box(66, 62, 14, 12, P.DarkBlue, 2);
            s.Line(50, 44, 50, 82, 1.5f, P.DarkBlue);
        }
    }

    public static void Plus(Sketch s, Skarnvale.Engine.Color colour) => s.Poly(colour, 40, 16, 60, 16, 60, 40, 84, 40, 84, 60, 60, 60, 60, 84, 40, 84, 40, 60, 16, 60, 16, 40, 40, 40);

    public static void Fist(Sketch s)
    {
        s.Box(50, 76, 30, 20, P.SkinMid, 4);
        s.Box(50, 46, 46, 40, P.SkinMid, 12);
        using (s.WithInk(1.5f))
            s.Line(40, 30, 40, 46, 0.2f, P.Dark(P.SkinMid)).Line(50, 28, 50, 46, 0.2f, P.Dark(P.SkinMid)).Line(60, 30, 60, 46, 0.2f, P.Dark(P.SkinMid));
        s.Ellipse(30, 52, 8, 14, P.SkinMid, 20);
    }

    public static void Coin(Sketch s, float x, float y, float r)
    {
        s.Circle(x, y, r, P.Gold);
        using (s.NoInk())
        {
            s.Circle(x, y, r * 0.72f, P.Yellow);
            s.Box(x, y, r * 0.22f, r * 0.8f, P.DarkGold, r * 0.08f);
            s.Circle(x - r * 0.4f, y - r * 0.4f, r * 0.16f, P.Alpha(P.White, 0.8f));
        }
    }

    public static void Chalks(Sketch s)
    {
        using (s.Push(50, 50, -25f))
        {
            s.Box(-10, 8, 56, 18, P.Sky, 5);
            s.Box(6, -12, 56, 18, P.White, 5);
            s.Box(-2, 28, 52, 18, P.Pink, 5);
        }
    }

    public static void Puzzle(Sketch s, Skarnvale.Engine.Color colour)
    {
        s.Box(46, 54, 52, 52, colour, 6);
        s.Circle(46, 26, 11, colour).Circle(74, 54, 11, colour);
        using (s.NoInk())
        {
            s.Box(46, 54, 48, 48, colour, 5);
            s.Circle(34, 42, 5, P.Alpha(P.White, 0.6f));
        }
    }

    public static void Gear(Sketch s)
    {
        for (var i = 0; i < 8; i++)
        {
            using var _ = s.Push(50, 50, i * 45f);
            s.Box(0, -30, 14, 16, P.Grey, 2);
        }

        s.Circle(50, 50, 28, P.Grey);
        s.Circle(50, 50, 10, P.DarkGrey);
    }

    public static void Lock(Sketch s)
    {
        s.Ring(50, 38, 16, 8, P.Grey);
        s.Box(50, 62, 50, 38, P.Gold, 6);
        s.Circle(50, 58, 6, P.Night);
        s.Box(50, 68, 5, 12, P.Night, 2);
    }

    public static void Cross(Sketch s) => s.Line(26, 26, 74, 74, 9, P.White).Line(74, 26, 26, 74, 9, P.White);

    public static void Note(Sketch s)
    {
        s.Poly(P.White, 42, 26, 78, 16, 78, 28, 42, 38);
        s.Line(42, 30, 42, 72, 4, P.White).Line(76, 20, 76, 62, 4, P.White);
        s.Ellipse(34, 74, 11, 8, P.White, -20).Ellipse(68, 64, 11, 8, P.White, -20);
    }

    public static void Speaker(Sketch s)
    {
        s.Poly(P.White, 16, 38, 34, 38, 54, 20, 54, 80, 34, 62, 16, 62);
        s.Arc(58, 50, 14, 5, 40, 140, P.White).Arc(58, 50, 26, 5, 35, 145, P.White);
    }

    public static void Gift(Sketch s)
    {
        s.Box(50, 62, 60, 40, P.Red, 4);
        s.Box(50, 40, 68, 14, P.Red, 3);
        s.Box(50, 56, 10, 52, P.Yellow, 1);
        s.Ellipse(40, 28, 10, 7, P.Yellow, 20).Ellipse(60, 28, 10, 7, P.Yellow, -20);
    }

    public static void FireWater(Sketch s)
    {
        using (s.Push(-12, 4, 0f, 0.8f))
            Flame(s, 50, 58, 1f);
        using (s.Push(16, 8, 0f, 0.7f))
            Drop(s);
    }

    public static void All(Sketch s)
    {
        for (var i = 0; i < 4; i++)
        {
            using var _ = s.Push(50, 50, i * 90f);
            s.Circle(0, -22, 12, i % 2 == 0 ? P.Orange : P.Sky);
        }

        s.Circle(50, 50, 10, P.White);
    }
}
