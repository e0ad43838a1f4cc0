/*
 * Makes the ground tile and the menu picture of each place. Add pairs every key with a drawing
 * method: Ground runs it with a seeded random source on a square tile, and Menu runs it on top of
 * a shared sky, sun and hill. The ground methods fill the tile first and scatter details over it,
 * so later shapes cover earlier ones. They also take numbers from one random stream, so adding,
 * removing or moving a Next call changes everything drawn after it.
 */
using System.Numerics;
using Skarnvale.Engine;
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The maps: a ground that tiles without seams (quiet colours and thin outlines, so the figures stand out) and a
/// menu picture of the place. Scattered details come from a fixed seed, so a ground is the same every time.
/// </summary>
public static class Maps
{
    public const int GroundSize = 256;

    public static void Add(RecipeBook book)
    {
        book.Add(Ground("maps/courtyard-ground", Courtyard));
        book.Add(Ground("maps/market-ground", Market));
        book.Add(Ground("maps/riverside-ground", Riverside));
        book.Add(Ground("maps/pinewood-ground", Pinewood));
        book.Add(Menu("maps/courtyard-menu", P.Sky, P.Green, CourtyardScene));
        book.Add(Menu("maps/market-menu", P.Hex(0xF6B774), P.Tan, MarketScene));
        book.Add(Menu("maps/riverside-menu", P.Light(P.Sky, 0.3f), P.Lime, RiversideScene));
        book.Add(Menu("maps/pinewood-menu", P.Hex(0x9FB8E8), P.DarkGreen, PinewoodScene));
    }

    private static PictureRecipe Ground(string key, Action<Sketch, Random> draw)
    {
        // Grounds go without ink: their edges are a darker shade of their own colour, so they stay behind the
        // outlined figures instead of competing with them.
        var s = new Sketch { Ink = 0f };
        // The seed mixes the key's length with its seventh character, so a key needs at least
        // seven. For courtyard that is 21 * 7919 + 111 = 166410; riverside has the same length,
        // but its letter makes it 166404. Renaming a key rearranges its ground. A string's
        // GetHashCode would not do, as it can differ from run to run.
        draw(s, new Random(key.Length * 7919 + key[6]));
        return new PictureRecipe(key, GroundSize, GroundSize, s.Shapes.ToArray(), new Vector2(50, 50), 10f, tiles: true);
    }

    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    /// <summary>
    /// Adds the same amount to each channel and clamps it, so 0.1 shaded by -0.18 becomes 0. Alpha
    /// is not passed on to the new colour.
    /// </summary>
    private static Color Shade(Color c, float by) => new(Math.Clamp(c.R + by, 0f, 1f), Math.Clamp(c.G + by, 0f, 1f), Math.Clamp(c.B + by, 0f, 1f));

    /// <summary>Calls <paramref name="draw"/> at <paramref name="count"/> spots spread over the tile.</summary>
    private static void Scatter(Random r, int count, Action<float, float, int> draw)
    {
        // Takes x, then y, then whatever the callback draws for itself, so the callback's own
        // random numbers shift the spots that follow.
        for (var i = 0; i < count; i++)
            draw(Next(r, 0, 100), Next(r, 0, 100), i);
    }

    /// <summary>Soft patches of a second ground colour.</summary>
    private static void Patches(Sketch s, Random r, int count, Color colour) =>
        Scatter(r, count, (x, y, _) => s.Ellipse(x, y, Next(r, 8, 16), Next(r, 5, 10), colour, Next(r, 0, 180)));

    /// <summary>A small stone: a darker rim under a lighter top.</summary>
    private static void Pebble(Sketch s, float x, float y, float rx, float ry, float angle, Color colour)
    {
        s.Ellipse(x + 0.3f, y + 0.5f, rx + 0.6f, ry + 0.6f, Shade(colour, -0.18f), angle);
        s.Ellipse(x, y, rx, ry, colour, angle);
    }

    private static void Courtyard(Sketch s, Random r)
    {
        var mortar = P.Hex(0x8E8A7E);
        s.Box(50, 50, 100, 100, mortar);
        var stone = P.Hex(0xC9BFA8);
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 5; x++)
            {
                var top = Shade(stone, Next(r, -0.05f, 0.05f));
                // Odd rows move by half a stone, like brickwork. Their last stone is centred on x
                // = 100 and straddles the edge, which relies on the picture being marked as
                // tiling.
                var cx = x * 20 + 10 + (y % 2) * 10;
                s.Box(cx + 0.6f, y * 20 + 10.8f, 17.5f, 17.5f, Shade(top, -0.16f), 3);
                // Stones of 17 in cells of 20 leave 3 units for the mortar, part of which the
                // offset shadow fills.
                s.Box(cx, y * 20 + 10, 17, 17, top, 3);
            }
        }

        Scatter(r, 8, (x, _, _) =>
        {
            // The scattered y is dropped, and a new one snaps the tuft to a joint between rows:
            // 2.7 is cut to 2 and gives 60.
            var y = (int)Next(r, 0, 5) * 20f + 20f;
            s.Poly(P.Hex(0x6E9A4E), x - 2.5f, y + 0.8f, x - 1, y - 3, x, y + 0.8f, x + 1.5f, y - 3.5f, x + 2.5f, y + 0.8f);
        });
    }

    private static void Market(Sketch s, Random r)
    {
        s.Box(50, 50, 100, 100, P.Hex(0x6E5E52));
        var stone = P.Hex(0xB49A82);
        // The cobbles may overlap, later ones on top, and the dark base shows through as joints
        // wherever none lands.
        Scatter(r, 60, (x, y, _) => Pebble(s, x, y, Next(r, 4.5f, 6.5f), Next(r, 3.5f, 5f), Next(r, 0, 180), Shade(stone, Next(r, -0.06f, 0.06f))));
    }

    private static void Riverside(Sketch s, Random r)
    {
        var grass = P.Hex(0x7DBE5E);
        s.Box(50, 50, 100, 100, grass);
        Patches(s, r, 8, Shade(grass, 0.05f));
        Scatter(r, 16, (x, y, _) => s.Poly(Shade(grass, -0.12f), x - 1.5f, y, x, y - 3, x + 1.5f, y));
        // The puddle has a fixed place, and the pebbles and flowers scattered after it may fall on
        // it.
        s.Ellipse(30, 70, 9, 4.5f, P.Hex(0x8FC7C9), 10).Ellipse(30, 70, 8, 3.8f, P.Hex(0x7FB9D8), 10);
        Scatter(r, 10, (x, y, _) => Pebble(s, x, y, Next(r, 0.9f, 1.6f), Next(r, 0.7f, 1.2f), 0, P.Hex(0xC8C4BA)));
        Scatter(r, 6, (x, y, i) => s.Circle(x, y, 0.8f, i % 2 == 0 ? P.Hex(0xF2EFE6) : P.Hex(0xE8A6C0)));
    }

    private static void Pinewood(Sketch s, Random r)
    {
        var floor = P.Hex(0x4E6B3E);
        s.Box(50, 50, 100, 100, floor);
        Patches(s, r, 7, Shade(floor, 0.05f));
        Scatter(r, 40, (x, y, _) =>
        {
            // A full turn lets the needles point in any direction, each 3 units long.
            var a = Next(r, 0, MathF.Tau);
            s.Line(x, y, x + 3f * MathF.Cos(a), y + 3f * MathF.Sin(a), 0.3f, P.Hex(0x7A5E36));
        });
        Scatter(r, 4, (x, y, _) => Pebble(s, x, y, 1.3f, 2f, Next(r, -40, 40), P.Hex(0x7A5234)));
        var mx = Next(r, 0, 100);
        var my = Next(r, 0, 100);
        // The cap is drawn after the stem and hides its upper part.
        s.Box(mx, my + 1.2f, 1f, 2f, P.Cream, 0.4f).Ellipse(mx, my, 2f, 1.2f, P.Hex(0xB8503E));
    }

    private static PictureRecipe Menu(string key, Color sky, Color ground, Action<Sketch> scene)
    {
        var s = new Sketch(125f);
        s.Box(50, 62.5f, 94, 119, P.Vertical(P.Light(sky, 0.3f), sky), 14);
        using (s.NoInk())
            s.Circle(78, 24, 9, P.Alpha(P.Cream, 0.95f));
        // The hill's top is at 112 - 30 = 82, and the scene is drawn after it so that it stands in
        // front.
        s.Ellipse(50, 112, 62, 30, ground);
        scene(s);
        return new PictureRecipe(key, 200, 250, s.Shapes.ToArray(), new Vector2(50, 62.5f), 2f);
    }

    private static void CourtyardScene(Sketch s)
    {
        s.Box(38, 72, 40, 32, P.Cream, 2);
        // The eaves reach from 14 to 62, 4 units beyond the walls on both sides, and overlap the
        // wall's top by 2 to leave no gap.
        s.Poly(P.Red, 14, 58, 38, 38, 62, 58);
        s.Box(32, 78, 10, 20, P.Brown, 2).Box(46, 68, 10, 10, P.Sky, 1);
        s.Line(76, 92, 76, 66, 4, P.Brown).Circle(76, 58, 14, P.Green).Circle(68, 64, 9, P.Green);
        s.Ellipse(50, 98, 22, 6, P.Hex(0xC9BFA8));
    }

    private static void MarketScene(Sketch s)
    {
        for (var i = 0; i < 2; i++)
        {
            // The push ends with each pass of the loop, so the second stall's offset does not add
            // to the first. The stalls cover x = 3.1 to 33.9 and 43.1 to 73.9.
            using var _ = s.Push(i * 40f - 20f, i * 6f, 0f, 0.55f);
            s.Box(70, 88, 56, 26, P.Brown, 3);
            // Four stripes of 14 run from 42 to 98, exactly the width of the counter.
            for (var k = 0; k < 4; k++)
                s.Poly(k % 2 == 0 ? (i == 0 ? P.Red : P.Blue) : P.White, 42 + k * 14, 58, 56 + k * 14, 58, 56 + k * 14, 72, 42 + k * 14, 72);
            s.Circle(60, 76, 5, P.Orange).Circle(72, 76, 5, P.Lime).Circle(84, 76, 5, P.Red);
        }
    }

    private static void RiversideScene(Sketch s)
    {
        s.Poly(P.Blue, 0, 96, 100, 84, 100, 100, 0, 112);
        using (s.NoInk())
            s.Line(20, 100, 44, 96, 1.5f, P.Alpha(P.White, 0.8f)).Line(60, 92, 84, 88, 1.5f, P.Alpha(P.White, 0.8f));
        // The bridge comes after the water and its glints so that it crosses over them.
        s.Arc(50, 100, 26, 6, -80, 80, P.Brown);
        s.Line(16, 104, 84, 92, 3, P.Brown);
        s.Ellipse(20, 78, 10, 14, P.Green).Ellipse(84, 72, 9, 12, P.Green);
    }

    private static void PinewoodScene(Sketch s)
    {
        for (var i = 0; i < 3; i++)
        {
            var x = 22 + i * 28;
            // The outer trees get 8, which lowers their tips from 46 to 54 and leaves the middle
            // tree the tallest; the bases stay at 90.
            var h = i == 1 ? 0f : 8f;
            s.Box(x, 94, 5, 12, P.Brown, 1);
            s.Poly(P.DarkGreen, x - 16, 90, x, 60 + h, x + 16, 90);
            s.Poly(P.DarkGreen, x - 12, 72 + h, x, 46 + h, x + 12, 72 + h);
        }

        s.Box(50, 108, 3, 6, P.Cream, 1).Ellipse(50, 105, 6, 3.5f, P.Red);
    }
}
