/*
 * Draws the pictures and short animations for things found during a run and registers them in the
 * recipe book. Add is the entry point; single pictures go through Still, which gives a drawing
 * callback a fresh sketch and wraps the resulting shapes in a recipe. The floating puzzle piece
 * and the shooter's bolt build their frames directly, because they need several pictures under one
 * animation. Coordinates lie in a box of 100 by 100 with y growing downwards, whatever the pixel
 * size of the picture.
 */
using System.Numerics;
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>The things lying about in a run: coins by size, chests, chalks, the puzzle piece, the shop and the pointers.</summary>
public static class RunObjects
{
    /// <summary>
    /// The centre of the drawing box, used as the pivot of the pictures here, so they are placed
    /// and turned about their middle.
    /// </summary>
    private static readonly Vector2 Middle = new(50, 50);

    public static void Add(RecipeBook book)
    {
        book.Add(Still(ArtKeys.CoinSmall, 0.45f, s => Emblems.Coin(s, 50, 50, 30)));
        book.Add(Still(ArtKeys.CoinMedium, 0.6f, s =>
        {
            Emblems.Coin(s, 40, 58, 24);
            Emblems.Coin(s, 60, 42, 24);
        }));
        book.Add(Still(ArtKeys.CoinLarge, 0.8f, s =>
        {
            Emblems.Coin(s, 30, 64, 20);
            Emblems.Coin(s, 70, 64, 20);
            Emblems.Coin(s, 50, 36, 24);
            s.Star(80, 24, 4, 10, 3, P.White);
        }));
        book.Add(Still(ArtKeys.Chest, 1f, s => Creatures.Chest(s, 50, 54, 1.2f, open: false)));
        book.Add(Still(ArtKeys.ChestOpen, 1f, s => Creatures.Chest(s, 50, 58, 1.2f, open: true)));
        book.Add(Still(ArtKeys.Chalk, 0.6f, SkillGlyphs.ChalkStick));
        book.Add(Still(ArtKeys.ShopStall, 2.4f, ShopStall));
        book.Add(Still(ArtKeys.ShopPointer, 0.8f, s => Pointer(s, P.Gold, "coin")));
        book.Add(Still(ArtKeys.SkillPointer, 1.2f, s => Pointer(s, P.White, null)));

        string[] pieces = ["puzzles/piece-1", "puzzles/piece-2", "puzzles/piece-3", "puzzles/piece-4"];
        // Paired with the keys by index. The loop runs over the keys, so adding a piece without a
        // colour would throw an index error while the book is filled.
        var colours = new[] { P.Teal, P.Orange, P.Purple, P.Lime };
        for (var i = 0; i < pieces.Length; i++)
        {
            var colour = colours[i];
            book.Add(Still(pieces[i], 0.9f, s => Emblems.Puzzle(s, colour)));
        }

        // Odd frames lift the piece by 4 and widen the halo from 40 to 44, so four frames give two
        // bobs. Meanwhile the star moves right through x = 22, 30, 38 and 46, which makes the
        // frames differ.
        var bob = Enumerable.Range(0, 4).Select(i =>
        {
            var s = new Sketch();
            using (s.NoInk())
                s.Circle(50, 50, 40 + i % 2 * 4, P.Alpha(P.Teal, 0.25f));
            using (s.Push(0, (i % 2) * -4f))
                Emblems.Puzzle(s, P.Teal);
            s.Star(22 + i * 8, 22, 4, 7, 2.5f, P.White);
            return new PictureRecipe($"run/puzzle-piece:{i}", 128, 128, s.Shapes.ToArray(), Middle, 1f);
        }).ToArray();
        book.Add(new AnimationRecipe("run/puzzle-piece", new AnimationState("float", bob, 4f)));

        // The core is the same in both frames; the halo alone grows, from radius 40 to 46, so the
        // bolt seems to pulse.
        var bolt = Enumerable.Range(0, 2).Select(i =>
        {
            var s = new Sketch();
            using (s.NoInk())
                s.Circle(50, 50, 40 + i * 6, P.Alpha(P.Orange, 0.4f));
            s.Circle(50, 50, 24, P.Radial(P.Yellow, P.Red));
            using (s.NoInk())
                s.Circle(44, 44, 6, P.Alpha(P.White, 0.8f));
            return new PictureRecipe($"bullets/shooter-bolt:{i}", 64, 64, s.Shapes.ToArray(), Middle, 0.5f);
        }).ToArray();
        book.Add(new AnimationRecipe("bullets/shooter-bolt", new AnimationState("fly", bolt, 10f)));
    }

    /// <summary>
    /// The callback must run before the shapes are copied into the array, since the recipe takes
    /// what the sketch holds at that moment. The sketch is new for each call, so drawings cannot
    /// leak into one another.
    /// </summary>
    private static PictureRecipe Still(string key, float world, Action<Sketch> draw)
    {
        var s = new Sketch();
        draw(s);
        return new PictureRecipe(key, 128, 128, s.Shapes.ToArray(), Middle, world);
    }

    private static void ShopStall(Sketch s)
    {
        s.Box(50, 74, 80, 34, P.Brown, 4);
        s.Line(16, 70, 16, 30, 4, P.DarkBrown).Line(84, 70, 84, 30, 4, P.DarkBrown);
        // Five awning stripes, 16.8 wide, run from x = 8 to 92, with red on the even ones. The
        // fourth point lies half a stripe in (8 + 8.4 = 16.4) and hangs to y = 42, which gives the
        // scalloped edge.
        for (var i = 0; i < 5; i++)
            s.Poly(i % 2 == 0 ? P.Red : P.White, 8 + i * 16.8f, 18, 24.8f + i * 16.8f, 18, 24.8f + i * 16.8f, 36, 16.4f + i * 16.8f, 42, 8 + i * 16.8f, 36);
        s.Box(50, 14, 88, 8, P.Red, 3);
        Emblems.Coin(s, 30, 62, 7);
        Emblems.Heart(s, P.Red, 50, 62, 0.22f);
        Emblems.Coin(s, 70, 62, 7);
        using (s.NoInk())
            s.Box(50, 84, 60, 4, P.DarkBrown, 2);
    }

    /// <summary>An arrow pointing right round a disc, the way screen-edge pointers show where something is.</summary>
    private static void Pointer(Sketch s, Skarnvale.Engine.Color colour, string? glyph)
    {
        // The triangle starts at x = 72, inside the disc that reaches 78, so the disc drawn next
        // hides its base and the two read as one shape.
        s.Poly(colour, 72, 30, 96, 50, 72, 70);
        s.Circle(48, 50, 30, colour);
        // Without a glyph the inner disc is a faint tint; with one it is nearly opaque, so that
        // the glyph stands out.
        using (s.NoInk())
            s.Circle(48, 50, 24, P.Alpha(P.Night, glyph == null ? 0.25f : 0.9f));
        if (glyph != null)
        {
            // Scaling by 0.56 puts the middle of the glyph box at 20 + 28 = 48 and 22 + 28 = 50,
            // the centre of the disc. Changing the scale means changing the offsets too.
            using (s.Push(20, 22, 0f, 0.56f))
                Glyphs.Draw(s, glyph);
        }
    }
}
