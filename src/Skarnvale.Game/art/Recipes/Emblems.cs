/*
 * Draws small symbols by adding shapes to the Sketch it is given, within a box of about 100 by 100
 * units with y running down. Later shapes cover earlier ones, so the order of calls within a
 * method decides what is in front. Inner details are mostly drawn inside a NoInk scope, which
 * keeps dark rims off them, and Push scopes let a group be placed, turned or scaled as one. Some
 * methods also take a colour, place or size, so that other art can reuse them: the enemies, for
 * instance, use Heart.
 */
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>The emblems of the interface's ideas (damage, time, health, money, ...), in the glyph box of <see cref="Glyphs"/>.</summary>
public static class Emblems
{
    public static void Sword(Sketch s)
    {
        // The sword is drawn upright around (0, 0), tip at y -40 and pommel at 40, and the push
        // turns all its parts together.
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
        // A single outline of six points makes both bulbs, with a waist 8 wide at y 50. The sand
        // is then added without ink so it reads as lying inside the glass.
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
        // The shaft comes after the red disc, so it passes over it.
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
        // The two side figures come first, so the larger middle one stands in front of them.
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
        // The outline is centred on (0, 0) and 72 wide, so a size of 0.18 gives a heart about 13
        // units across. The highlight shrinks and moves with it.
        using var _ = s.Push(x, y, 0f, size);
        s.Poly(colour, 0, 34, -34, 0, -36, -14, -30, -26, -18, -32, -6, -28, 0, -18, 6, -28, 18, -32, 30, -26, 36, -14, 34, 0);
        using (s.NoInk())
            s.Ellipse(-18, -16, 6, 8, P.Alpha(P.White, 0.6f), -30);
    }

    public static void Magnet(Sketch s)
    {
        // The arc's radius of 22 around x 50 puts its ends at x 28 and 72, and its thickness is
        // 16. The arms use the same centres and width, so all three must change together.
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

        // The ellipse spans y 38 to 58 and the bowl starts at 48, so only the far half of the soup
        // stays visible.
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

    /// <summary>
    /// One outline of twelve corners, rather than two crossed bars, keeps ink lines out of the
    /// middle.
    /// </summary>
    public static void Plus(Sketch s, Skarnvale.Engine.Color colour) => s.Poly(colour, 40, 16, 60, 16, 60, 40, 84, 40, 84, 60, 60, 60, 60, 84, 40, 84, 40, 60, 16, 60, 16, 40, 40, 40);

    public static void Fist(Sketch s)
    {
        s.Box(50, 76, 30, 20, P.SkinMid, 4);
        s.Box(50, 46, 46, 40, P.SkinMid, 12);
        // These lines are only 0.2 thick, so what shows is almost wholly their ink, set to 1.5
        // here to make thin creases between the fingers.
        using (s.WithInk(1.5f))
            s.Line(40, 30, 40, 46, 0.2f, P.Dark(P.SkinMid)).Line(50, 28, 50, 46, 0.2f, P.Dark(P.SkinMid)).Line(60, 30, 60, 46, 0.2f, P.Dark(P.SkinMid));
        s.Ellipse(30, 52, 8, 14, P.SkinMid, 20);
    }

    public static void Coin(Sketch s, float x, float y, float r)
    {
        // Every part is a share of r, so the coin keeps its look at any size: with r 10 the yellow
        // face has radius 7.2 and the bar is 2.2 by 8.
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
            // The knobs' ink also runs across the body. This inkless box in the same colour paints
            // over it, and being 2 units smaller on each side it leaves the body's own rim alone.
            s.Box(46, 54, 48, 48, colour, 5);
            s.Circle(34, 42, 5, P.Alpha(P.White, 0.6f));
        }
    }

    public static void Gear(Sketch s)
    {
        for (var i = 0; i < 8; i++)
        {
            // The scope ends with each turn of the loop, so every tooth starts from an unturned
            // sketch; otherwise the angles would add up.
            using var _ = s.Push(50, 50, i * 45f);
            s.Box(0, -30, 14, 16, P.Grey, 2);
        }

        // The teeth reach from 22 to 38 units from the centre, so this disc of radius 28 hides
        // their inner ends.
        s.Circle(50, 50, 28, P.Grey);
        s.Circle(50, 50, 10, P.DarkGrey);
    }

    public static void Lock(Sketch s)
    {
        // The shackle is a full ring; the body, drawn after it, covers everything from y 43 down.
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
        // Drawn after box and lid, the ribbon crosses both: it runs from y 30, just above the lid,
        // to the bottom of the box at 82.
        s.Box(50, 56, 10, 52, P.Yellow, 1);
        s.Ellipse(40, 28, 10, 7, P.Yellow, 20).Ellipse(60, 28, 10, 7, P.Yellow, -20);
    }

    public static void FireWater(Sketch s)
    {
        // Both glyphs are made for the full box, so each is shrunk and shifted in its own scope:
        // the flame's (50, 58) lands at about (28, 50). The drop comes second and lies over the
        // flame where they meet.
        using (s.Push(-12, 4, 0f, 0.8f))
            SkillGlyphs.Flame(s, 50, 58, 1f);
        using (s.Push(16, 8, 0f, 0.7f))
            SkillGlyphs.Drop(s);
    }

    public static void All(Sketch s)
    {
        for (var i = 0; i < 4; i++)
        {
            using var _ = s.Push(50, 50, i * 90f);
            // Each circle sits 22 from the centre with radius 12, so its inner edge just meets the
            // white disc of radius 10. The colours alternate, which puts the same one on opposite
            // sides.
            s.Circle(0, -22, 12, i % 2 == 0 ? P.Orange : P.Sky);
        }

        s.Circle(50, 50, 10, P.White);
    }
}
