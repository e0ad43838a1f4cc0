/*
 * Draws the emblems that skill icons, pickups and skill animations have in common. The methods
 * append shapes to the caller's sketch in a box of 100 by 100, and later shapes cover earlier
 * ones, so the order of the calls is part of the picture. Flame and Bee are drawn around their own
 * origin and placed by their arguments; the others fill the box. Parameters such as spin, step,
 * squash and glow let an animation ask for a different frame of the same emblem. Changes to
 * position, turn or ink are held in using scopes, so they end before the caller draws again.
 */
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>The emblem of each skill (and the parts they share: flames, bees), in the glyph box of <see cref="Glyphs"/>.</summary>
public static class SkillGlyphs
{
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
        // The dart is laid out along the x axis around the origin and then turned to point up and
        // right. The flying look in Skills turns it back by 45 degrees, so the two angles must
        // stay opposite.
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
            // The push is released at the end of each pass, so the turns do not add up. Eight
            // treads 45 degrees apart make the tyre look the same after a turn of 45, which is all
            // an animation has to cover to loop.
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
        // Flipping the sign with the step swaps the gait, and the two sides use opposite signs, so
        // they move against each other. For the middle pair at step 0 the left foot is at y = 46
        // and the right at 54; at step 1 they change places.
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
        // The tooth lines are just 0.5 thick, so the ink outline gives them their visible width.
        // The scope restores the former ink afterwards.
        using (s.WithInk(1.5f))
        {
            s.Line(40, 66, 40, 74, 0.5f, P.Night).Line(50, 66, 50, 74, 0.5f, P.Night).Line(60, 66, 60, 74, 0.5f, P.Night);
        }
    }

    /// <summary>
    /// The tip lies 40 above the origin and the base 20 below it, both multiplied by size; sway is
    /// a turn in degrees about that origin. At y = 34 and size 0.7 the flame runs from 6 to 48, the
    /// top of the lighter's body. A sway of -90 makes it point left.
    /// </summary>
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

    /// <summary>
    /// Glow scales the halo and nothing else: 1 gives radius 36, 1.16 about 41.8. The bunny itself
    /// stays still.
    /// </summary>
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
        // As with the berserk's teeth, lines of 0.1 show almost entirely as outline, so the ink
        // width sets how heavy the bands look.
        using (s.WithInk(1.8f))
        {
            s.Line(24, 44, 76, 44, 0.1f, P.DarkGold).Line(21, 58, 79, 58, 0.1f, P.DarkGold).Line(26, 72, 74, 72, 0.1f, P.DarkGold);
        }

        s.Ellipse(50, 74, 8, 6, P.Night);
        Bee(s, 76, 26, 0);
    }

    public static void Bee(Sketch s, float x, float y, int step)
    {
        // Drawn around its own middle so that callers can place and enlarge it with x, y and an
        // outer push, on top of the 0.9 here.
        using var _ = s.Push(x, y, 0f, 0.9f);
        using (s.WithInk(1.6f))
        {
            // The wings move between 9 and 6 above the middle on even and odd steps. They come
            // before the body, which hides their roots.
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
        Emblems.Heart(s, P.Red, 52, 62, 0.38f);
    }

    /// <summary>
    /// Passed directly as a drawing callback in RunObjects, so the signature must keep a sketch as
    /// its sole parameter.
    /// </summary>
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
        // Placed so that the flame's base, 14 + 7 = 21, sits over the match head at y = 20.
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

    /// <summary>
    /// Positive squash flattens the frog and negative stretches it. At 0.15 the body's half height
    /// falls from 24 to 20.4 and the eyes sink by 1.8; at -0.1 the half height grows to 26.4. The
    /// feet and cheeks keep their place.
    /// </summary>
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
        // Three arms 120 degrees apart, so the figure repeats after a turn of 120. Each ellipse
        // sits off centre with a tilt of its own, which gives the swirl, and the dark disc drawn
        // afterwards covers the inner ends.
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
        // The push comes after the halo and the ball, so spin turns just the crust patches. These
        // have no symmetry, so a seamless roll needs the full 360 degrees.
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
}
