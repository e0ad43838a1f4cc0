using System.Numerics;
using Skarnvale.Engine;
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>The badges of the interface: a glyph on a rounded square (skills), a disc (upgrades) or bare (buttons).</summary>
public static class Icons
{
    public const int Size = 128;

    public static PictureRecipe Picture(string key, Sketch s, int size = Size, float border = 0f) =>
        new(key, size, (int)MathF.Round(size * s.Height / 100f), s.Shapes.ToArray(), new Vector2(50f, s.Height / 2f), 1f, border: border);

    /// <summary>A skill's icon: its glyph on a square of its colour.</summary>
    public static PictureRecipe Skill(string key, string glyph, Color colour)
    {
        var s = new Sketch();
        s.Box(50, 50, 90, 90, P.Vertical(P.Light(colour, 0.45f), colour), 18);
        using (s.NoInk())
            s.Box(50, 30, 78, 34, P.Alpha(P.White, 0.18f), 14);
        using (s.Push(10, 10, 0f, 0.8f))
            Glyphs.Draw(s, glyph);
        return Picture(key, s);
    }

    /// <summary>The offer of a new skill: its glyph on a burst, with a plus.</summary>
    public static PictureRecipe Activate(string key, string glyph, Color colour)
    {
        var s = new Sketch();
        s.Star(50, 50, 12, 48, 36, P.Radial(P.Light(colour, 0.6f), colour));
        using (s.Push(14, 14, 0f, 0.72f))
            Glyphs.Draw(s, glyph);
        using (s.Push(66, 66, 0f, 0.3f))
            Emblems.Plus(s, P.Lime);
        return Picture(key, s);
    }

    /// <summary>An upgrade's icon: its glyph on a disc of its colour, optionally with a second small glyph.</summary>
    public static PictureRecipe Upgrade(string key, string glyph, Color colour, string? corner = null)
    {
        var s = new Sketch();
        s.Circle(50, 50, 45, P.Radial(P.Light(colour, 0.5f), colour));
        using (s.Push(12, 12, 0f, 0.76f))
            Glyphs.Draw(s, glyph);
        if (corner != null)
        {
            s.Circle(78, 78, 17, P.Night);
            using (s.Push(62, 62, 0f, 0.32f))
                Glyphs.Draw(s, corner);
        }

        return Picture(key, s);
    }

    /// <summary>A bare glyph (currencies, hearts, the buttons' symbols).</summary>
    public static PictureRecipe Bare(string key, string glyph, int size = Size)
    {
        var s = new Sketch();
        using (s.Push(4, 4, 0f, 0.92f))
            Glyphs.Draw(s, glyph);
        return Picture(key, s, size);
    }

    /// <summary>A round button with a glyph.</summary>
    public static PictureRecipe RoundButton(string key, string glyph, Color colour)
    {
        var s = new Sketch();
        s.Circle(50, 53, 44, P.Dark(colour, 0.35f));
        s.Circle(50, 47, 44, P.Vertical(P.Light(colour, 0.3f), colour));
        using (s.Push(22, 19, 0f, 0.56f))
            Glyphs.Draw(s, glyph);
        return Picture(key, s);
    }

    /// <summary>A stretchable card with a coloured rim: the rarity frames and panels.</summary>
    public static PictureRecipe Card(string key, Color rim, Color inside)
    {
        var s = new Sketch();
        s.Box(50, 50, 94, 94, P.Vertical(P.Light(rim, 0.35f), rim), 20);
        using (s.WithInk(1.6f))
            s.Box(50, 50, 72, 72, inside, 12);
        return Picture(key, s, border: 30f);
    }

    /// <summary>A stretchable button face.</summary>
    public static PictureRecipe Button(string key, Color colour, bool pressed)
    {
        var s = new Sketch(50f);
        var drop = pressed ? 2f : 5f;
        s.Box(50, 25 + drop / 2f, 92, 38, P.Dark(colour, 0.35f), 14);
        s.Box(50, 25 - drop / 2f + (pressed ? 2f : 0f), 92, 38, P.Vertical(P.Light(colour, 0.3f), colour), 14);
        using (s.NoInk())
            s.Box(50, 14, 76, 6, P.Alpha(P.White, 0.3f), 3);
        return Picture(key, s, 128, border: 22f);
    }
}
