/*
 * Makes the widget gallery's pictures once, in the constructor, and hands them out through
 * read-only properties. The private methods compute their textures pixel by pixel, using distances
 * or cell numbers, and call Apply after the last pixel is set; the constructor wraps all but the
 * ground in sprites. The star alone comes from a file, with a drawn disc in its place when the
 * file is missing.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>The pictures of the widget gallery, drawn in code (the star is decoded from a PNG file).</summary>
internal sealed class GalleryArt
{
    public static readonly Color Background = new(0.07f, 0.09f, 0.14f);
    /// <summary>
    /// Slightly see-through, unlike the other colours here, which give no alpha.
    /// </summary>
    public static readonly Color Panel = new(0.15f, 0.19f, 0.28f, 0.94f);
    public static readonly Color Accent = new(0.95f, 0.58f, 0.22f);
    public static readonly Color Sky = new(0.36f, 0.72f, 0.86f);
    public static readonly Color Leaf = new(0.45f, 0.80f, 0.38f);
    public static readonly Color Rose = new(0.90f, 0.32f, 0.45f);
    public static readonly Color Text = new(0.93f, 0.94f, 0.97f);
    public static readonly Color Dim = new(0.62f, 0.67f, 0.78f);

    public GalleryArt(string contentRoot)
    {
        // The 16 on each side is larger than the corner radius of 14, so the whole curve lies
        // within those margins.
        Rounded = Sprite.Create(RoundedRect(48, 14, filled: true), new Rect(0, 0, 48, 48), new Vector2(0.5f, 0.5f), 100f, new Vector4(16, 16, 16, 16), "rounded");
        Frame = Sprite.Create(RoundedRect(48, 14, filled: false), new Rect(0, 0, 48, 48), new Vector2(0.5f, 0.5f), 100f, new Vector4(16, 16, 16, 16), "frame");
        Disc = Sprite.Create(DiscTexture(128, Color.White, Color.White), 128f);
        Ball = Sprite.Create(DiscTexture(96, Sky, new Color(0.1f, 0.3f, 0.6f)), 96f);
        RedBall = Sprite.Create(DiscTexture(96, Rose, new Color(0.5f, 0.1f, 0.15f)), 96f);
        GreenBall = Sprite.Create(DiscTexture(96, Leaf, new Color(0.1f, 0.4f, 0.1f)), 96f);
        var starFile = Path.Combine(contentRoot, "sprites", "star.png");
        // Without the file the gallery still gets a star sprite: a plain disc in the accent
        // colour.
        Star = Sprite.Create(File.Exists(starFile) ? Texture2D.Load(starFile) : DiscTexture(96, Accent, Accent), 96f);
        // 64 pixels hold four cells of 16. The even number matters for repeating: the last cell
        // differs from the first, so the pattern runs on across the seam.
        var checker = Checker(64, 16, new Color(0.12f, 0.16f, 0.24f), new Color(0.16f, 0.21f, 0.31f));
        checker.WrapMode = TextureWrapMode.Repeat;
        Ground = checker;
        Arrow = Sprite.Create(ArrowTexture(64), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 64f);
    }

    public Sprite Rounded { get; }

    public Sprite Frame { get; }

    public Sprite Disc { get; }

    public Sprite Ball { get; }

    public Sprite RedBall { get; }

    public Sprite GreenBall { get; }

    public Sprite Star { get; }

    public Sprite Arrow { get; }

    public Texture2D Ground { get; }

    private static Texture2D RoundedRect(int size, float radius, bool filled)
    {
        var t = new Texture2D(size, size) { Name = filled ? "rounded" : "frame" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance outside the rounded rectangle, antialiased over one pixel.
                var qx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius), 0f);
                // For size 48 and radius 14 the inner square reaches 10 pixels from the middle.
                // The left edge's middle pixel gives d = 13.5 - 14 = -0.5, just inside; the corner
                // pixel gives about 5.1, outside.
                var qy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius), 0f);
                var d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                var inside = Math.Clamp(0.5f - d, 0f, 1f);
                // The second factor is 0 up to d = -4.5 and 1 from -3.5 on, which hollows out the
                // shape and leaves an outline four pixels wide along the straight sides.
                var alpha = filled ? inside : inside * Math.Clamp(d + 4.5f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        t.Apply();
        return t;
    }

    private static Texture2D DiscTexture(int size, Color inner, Color outer)
    {
        var t = new Texture2D(size, size) { Name = "disc" };
        var c = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                // Squaring keeps the middle close to the inner colour: halfway out only a quarter
                // of the outer one is mixed in.
                var shade = Color.Lerp(inner, outer, d * d);
                // (1 - d) * c is the distance to the rim in pixels, so the alpha falls from 1 to 0
                // over the last pixel.
                t.SetPixel(x, y, shade with { A = Math.Clamp((1f - d) * c, 0f, 1f) });
            }
        }

        t.Apply();
        return t;
    }

    private static Texture2D Checker(int size, int cell, Color a, Color b)
    {
        var t = new Texture2D(size, size) { Name = "checker" };
        for (var y = 0; y < size; y++)
        {
            // Integer division gives the cell numbers: with cells of 16, pixel (20, 0) is in cell
            // 1 + 0, odd, and takes colour b.
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        }

        t.Apply();
        return t;
    }

    private static Texture2D ArrowTexture(int size)
    {
        var t = new Texture2D(size, size) { Name = "arrow" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // An upward arrow: a triangle head over a shaft (row 0 is the top).
                var head = y < size / 2 && MathF.Abs(x + 0.5f - size / 2f) < y * 0.9f;
                // For size 64 the shaft is 16 pixels wide and fills rows 32 to 59, below a head
                // that widens from nothing at row 0 to 56 pixels at row 31.
                var shaft = y >= size / 2 && MathF.Abs(x + 0.5f - size / 2f) < size * 0.12f && y < size - 4;
                t.SetPixel(x, y, head || shaft ? Color.White : Color.Clear);
            }
        }

        t.Apply();
        return t;
    }
}
