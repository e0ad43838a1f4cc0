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
        var s = new Sketch { Ink = 1.1f };
        draw(s, new Random(key.Length * 7919 + key[6]));
        return new PictureRecipe(key, GroundSize, GroundSize, s.Shapes.ToArray(), new Vector2(50, 50), 10f, tiles: true);
    }

    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static void Base(Sketch s, Color colour)
    {
        // Three boxes over each other keep the base a single colour when it is tiled (no outline at the edge).
        using (s.NoInk())
            s.Box(50, 50, 100, 100, colour);
    }

    private static void Courtyard(Sketch s, Random r)
    {
        Base(s, P.Hex(0x8E8A7E));
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 5; x++)
            {
                var shade = Next(r, -0.06f, 0.06f);
                var stone = P.Hex(0xC9BFA8);
                stone = new Color(stone.R + shade, stone.G + shade, stone.B + shade);
                s.Box(x * 20 + 10 + (y % 2) * 10, y * 20 + 10, 17, 17, stone, 3);
            }
        }

        for (var i = 0; i < 6; i++)
        {
            var x = Next(r, 0, 100);
            var y = (int)Next(r, 0, 5) * 20f + 20f;
            using (s.NoInk())
                s.Poly(P.Green, x - 3, y + 1, x - 1, y - 4, x, y + 1, x + 2, y - 5, x + 3, y + 1);
        }
    }

    private static void Market(Sketch s, Random r)
    {
        Base(s, P.Hex(0x6E5E52));
        for (var i = 0; i < 60; i++)
        {
            var x = Next(r, 0, 100);
            var y = Next(r, 0, 100);
            var shade = Next(r, -0.07f, 0.07f);
            var stone = P.Hex(0xB49A82);
            s.Ellipse(x, y, Next(r, 4.5f, 7f), Next(r, 3.5f, 5.5f), new Color(stone.R + shade, stone.G + shade, stone.B + shade * 0.5f), Next(r, 0, 180));
        }

        for (var i = 0; i < 3; i++)
            s.Circle(Next(r, 0, 100), Next(r, 0, 100), 1.6f, i == 0 ? P.Red : P.Yellow);
    }

    private static void Riverside(Sketch s, Random r)
    {
        Base(s, P.Hex(0x7DBE5E));
        using (s.NoInk())
        {
            for (var i = 0; i < 8; i++)
                s.Ellipse(Next(r, 0, 100), Next(r, 0, 100), Next(r, 8, 16), Next(r, 5, 9), P.Hex(0x8ECB6A), Next(r, 0, 180));
            for (var i = 0; i < 14; i++)
            {
                var x = Next(r, 0, 100);
                var y = Next(r, 0, 100);
                s.Poly(P.Hex(0x5E9E48), x - 2, y, x, y - 4, x + 2, y);
            }
        }

        s.Ellipse(30, 70, 12, 6, P.Alpha(P.Sky, 0.9f), 10);
        for (var i = 0; i < 10; i++)
            s.Ellipse(Next(r, 0, 100), Next(r, 0, 100), Next(r, 1.5f, 3f), Next(r, 1.2f, 2.2f), P.Hex(0xC8C4BA));
        for (var i = 0; i < 5; i++)
        {
            var x = Next(r, 0, 100);
            var y = Next(r, 0, 100);
            s.Circle(x, y, 1.6f, i % 2 == 0 ? P.White : P.Yellow);
        }
    }

    private static void Pinewood(Sketch s, Random r)
    {
        Base(s, P.Hex(0x4E6B3E));
        using (s.NoInk())
        {
            for (var i = 0; i < 7; i++)
                s.Ellipse(Next(r, 0, 100), Next(r, 0, 100), Next(r, 8, 15), Next(r, 6, 10), P.Hex(0x5E7D45), Next(r, 0, 180));
            for (var i = 0; i < 40; i++)
            {
                var x = Next(r, 0, 100);
                var y = Next(r, 0, 100);
                var a = Next(r, 0, MathF.Tau);
                s.Line(x, y, x + 3f * MathF.Cos(a), y + 3f * MathF.Sin(a), 0.35f, P.Hex(0x8A6A3A));
            }
        }

        for (var i = 0; i < 4; i++)
        {
            var x = Next(r, 0, 100);
            var y = Next(r, 0, 100);
            s.Ellipse(x, y, 2.2f, 3.2f, P.Brown, Next(r, -40, 40));
        }

        var mx = Next(r, 0, 100);
        var my = Next(r, 0, 100);
        s.Box(mx, my + 2, 1.6f, 3, P.Cream, 0.6f).Ellipse(mx, my, 3.2f, 2, P.Red);
    }

    private static PictureRecipe Menu(string key, Color sky, Color ground, Action<Sketch> scene)
    {
        var s = new Sketch(125f);
        s.Box(50, 62.5f, 94, 119, P.Vertical(P.Light(sky, 0.3f), sky), 14);
        using (s.NoInk())
            s.Circle(78, 24, 9, P.Alpha(P.Cream, 0.95f));
        s.Ellipse(50, 112, 62, 30, ground);
        scene(s);
        return new PictureRecipe(key, 200, 250, s.Shapes.ToArray(), new Vector2(50, 62.5f), 2f);
    }

    private static void CourtyardScene(Sketch s)
    {
        s.Box(38, 72, 40, 32, P.Cream, 2);
        s.Poly(P.Red, 14, 58, 38, 38, 62, 58);
        s.Box(32, 78, 10, 20, P.Brown, 2).Box(46, 68, 10, 10, P.Sky, 1);
        s.Line(76, 92, 76, 66, 4, P.Brown).Circle(76, 58, 14, P.Green).Circle(68, 64, 9, P.Green);
        s.Ellipse(50, 98, 22, 6, P.Hex(0xC9BFA8));
    }

    private static void MarketScene(Sketch s)
    {
        for (var i = 0; i < 2; i++)
        {
            using var _ = s.Push(i * 40f - 20f, i * 6f, 0f, 0.55f);
            s.Box(70, 88, 56, 26, P.Brown, 3);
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
        s.Arc(50, 100, 26, 6, -80, 80, P.Brown);
        s.Line(16, 104, 84, 92, 3, P.Brown);
        s.Ellipse(20, 78, 10, 14, P.Green).Ellipse(84, 72, 9, 12, P.Green);
    }

    private static void PinewoodScene(Sketch s)
    {
        for (var i = 0; i < 3; i++)
        {
            var x = 22 + i * 28;
            var h = i == 1 ? 0f : 8f;
            s.Box(x, 94, 5, 12, P.Brown, 1);
            s.Poly(P.DarkGreen, x - 16, 90, x, 60 + h, x + 16, 90);
            s.Poly(P.DarkGreen, x - 12, 72 + h, x, 46 + h, x + 12, 72 + h);
        }

        s.Box(50, 108, 3, 6, P.Cream, 1).Ellipse(50, 105, 6, 3.5f, P.Red);
    }
}
