/*
 * Holds the intro's pictures and its one sound, each made by a method that Register stores under a
 * key. A picture method fills a fresh Painter from back to front and turns it into a sprite, with
 * Block, Tree and Bench drawing the repeated parts of the courtyard. Pop computes its samples
 * directly instead of using the tone synthesiser. The picture size is shared with other art
 * classes, which paint full-size scenes to the same measure.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Data;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The intro's pictures, painted in code when the intro is built: flat colours with a dark outline. Sizes are the
/// pixels they fill on the 1080-wide canvas.
/// </summary>
internal static class IntroArt
{
    /// <summary>
    /// Many coordinates are written for this size, such as 480 for the middle and 900 for the
    /// bottom edge, so changing it means moving those shapes as well.
    /// </summary>
    public const int PictureWidth = 960;
    public const int PictureHeight = 900;

    private static readonly Color Skin = new(0.98f, 0.80f, 0.66f);
    private static readonly Color Hair = new(0.42f, 0.22f, 0.12f);
    private static readonly Color Blue = new(0.17f, 0.42f, 0.85f);
    private static readonly Color Yellow = new(0.99f, 0.82f, 0.18f);
    /// <summary>
    /// Block picks between these two for each window.
    /// </summary>
    private static readonly Color Lit = new(0.99f, 0.78f, 0.35f);
    private static readonly Color Unlit = new(0.20f, 0.22f, 0.33f);

    /// <summary>Puts the intro's pictures and sound into <paramref name="art"/> under their story keys.</summary>
    public static void Register(StoryArt art)
    {
        art.AddPicture("intro/courtyard", Courtyard);
        art.AddPicture("intro/moon", Moon);
        art.AddPicture("intro/cellar-eyes", CellarEyes);
        art.AddPicture("intro/morning", Morning);
        art.AddPicture("intro/brisel", Brisel);
        art.AddPicture("intro/cotton-bag", CottonBag);
        art.AddPicture("intro/tap-hint", TapHint);
        art.AddSound("intro/pop", Pop);
    }

    /// <summary>The courtyard at night: three blocks, a tree, a bench and the cellar door.</summary>
    public static Sprite Courtyard()
    {
        var p = new Painter(PictureWidth, PictureHeight);
        p.VerticalGradient(new Color(0.06f, 0.08f, 0.22f), new Color(0.27f, 0.21f, 0.42f));
        // The fixed seed gives the same sky and windows on each painting. Stars and blocks draw
        // from this one generator in turn, three numbers for a star and one for a window, so
        // adding a star or reordering the blocks changes which windows are lit.
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
            p.Circle(random.Next(10, PictureWidth - 10), random.Next(10, 380), 1.5f + (float)random.NextDouble() * 2f, new Color(1f, 0.96f, 0.8f, 0.8f), outline: false);

        // The blocks come after the stars so that they hide those behind them.
        Block(p, 150, 300, 120, new Color(0.36f, 0.40f, 0.56f), random);
        Block(p, 480, 190, 150, new Color(0.44f, 0.47f, 0.62f), random);
        Block(p, 810, 330, 110, new Color(0.33f, 0.37f, 0.52f), random);

        // The cellar door of the middle block, where the story starts.
        p.Box(480, 738, 52, 44, new Color(0.10f, 0.08f, 0.12f), 6f);
        // The lintel spans y 692 to 708 and so covers the door's top edge at 694, reaching 10
        // pixels past it on both sides.
        p.Box(480, 700, 62, 8, new Color(0.55f, 0.44f, 0.36f), 3f);

        // The ground starts at y 780 and hides the feet of the blocks, which end at 800. It is
        // wider than the picture, so its sides stay out of view.
        p.Box(PictureWidth / 2f, 850, PictureWidth / 2f + 10, 70, new Color(0.18f, 0.36f, 0.24f), outline: false);
        // The path begins at y 782, where the door ends, and widens from 60 to 120 pixels towards
        // the viewer.
        p.Polygon(new Color(0.52f, 0.48f, 0.46f), true, 420, 900, 540, 900, 510, 782, 450, 782);
        Tree(p, 90, 700);
        Tree(p, 870, 715);
        Bench(p, 680, 800);
        return p.ToSprite("intro courtyard");
    }

    public static Sprite Moon()
    {
        var p = new Painter(150, 150);
        p.Circle(75, 75, 58, new Color(0.99f, 0.95f, 0.74f));
        p.Circle(58, 62, 11, new Color(0.92f, 0.86f, 0.62f), outline: false);
        p.Circle(92, 96, 7, new Color(0.92f, 0.86f, 0.62f), outline: false);
        return p.ToSprite("intro moon");
    }

    /// <summary>Two pairs of eyes glowing in the cellar's dark.</summary>
    public static Sprite CellarEyes()
    {
        // No background is painted, so everything around the eyes stays transparent and the sprite
        // can lie over another picture.
        var p = new Painter(160, 90);
        foreach (var (x, y) in new[] { (38f, 30f), (78f, 30f), (98f, 64f), (132f, 64f) })
        {
            p.Ellipse(x, y, 14, 10, new Color(0.98f, 0.22f, 0.18f));
            p.Ellipse(x + 2, y, 5, 7, new Color(0.99f, 0.92f, 0.35f), outline: false);
        }

        return p.ToSprite("intro cellar eyes");
    }

    /// <summary>Brisel on a morning stair: a warm sky, the blocks dark against it.</summary>
    public static Sprite Morning()
    {
        var p = new Painter(PictureWidth, PictureHeight);
        p.VerticalGradient(new Color(0.99f, 0.74f, 0.42f), new Color(0.62f, 0.30f, 0.47f));
        // Two discs on one centre: the smaller, brighter one leaves a ring of 35 pixels around it
        // as a glow.
        p.Circle(690, 330, 150, new Color(1f, 0.90f, 0.55f), outline: false);
        p.Circle(690, 330, 115, new Color(1f, 0.95f, 0.72f), outline: false);
        var shade = new Color(0.33f, 0.18f, 0.33f);
        // The blocks run past the bottom of the picture, and the outer two past its sides; Painter
        // clips what lies outside.
        p.Box(110, 560, 120, 360, shade, 4f);
        p.Box(400, 640, 100, 300, shade, 4f);
        p.Box(850, 600, 130, 340, shade, 4f);
        p.Box(PictureWidth / 2f, 860, PictureWidth / 2f + 10, 60, new Color(0.26f, 0.14f, 0.26f), outline: false);
        return p.ToSprite("intro morning");
    }

    public static Sprite Brisel()
    {
        var p = new Painter(320, 560);
        p.OutlineWidth = 5f;
        // Braid behind, then legs, dress, arms, head.
        p.Line(205, 130, 245, 300, 30, Hair);
        p.Circle(247, 306, 16, Yellow);
        p.Line(130, 400, 125, 520, 30, new Color(0.20f, 0.20f, 0.32f));
        p.Line(190, 400, 198, 520, 30, new Color(0.20f, 0.20f, 0.32f));
        p.Box(120, 528, 30, 14, new Color(0.72f, 0.16f, 0.18f), 10f);
        p.Box(204, 528, 30, 14, new Color(0.72f, 0.16f, 0.18f), 10f);
        p.Polygon(Yellow, true, 110, 290, 210, 290, 262, 440, 58, 440);
        // The top reaches down to y 300 and overlaps the skirt, which starts at 290, so it has to
        // follow it.
        p.Polygon(Blue, true, 115, 190, 205, 190, 215, 300, 105, 300);
        p.Line(112, 205, 62, 330, 26, Skin);
        p.Line(208, 205, 262, 320, 26, Skin);
        p.Circle(160, 110, 78, Skin);
        // The last three points run back across the forehead, which leaves the face below them
        // uncovered.
        p.Polygon(Hair, true, 82, 110, 98, 44, 160, 24, 224, 44, 240, 110, 212, 70, 160, 58, 110, 70);
        p.Circle(132, 118, 8, Painter.Outline, outline: false);
        p.Circle(190, 118, 8, Painter.Outline, outline: false);
        p.Line(140, 152, 180, 152, 6, new Color(0.72f, 0.25f, 0.28f), outline: false);
        // The cheeks are translucent and take on the skin beneath: green becomes 0.6 * 0.6 + 0.4 *
        // 0.8 = 0.68. They must therefore come after the head.
        p.Circle(118, 142, 10, new Color(1f, 0.6f, 0.6f, 0.6f), outline: false);
        p.Circle(202, 142, 10, new Color(1f, 0.6f, 0.6f, 0.6f), outline: false);
        return p.ToSprite("intro brisel");
    }

    /// <summary>A sack of cotton, its tufts spilling out.</summary>
    public static Sprite CottonBag()
    {
        var p = new Painter(300, 320);
        p.Polygon(new Color(0.78f, 0.62f, 0.42f), true, 70, 110, 230, 110, 275, 290, 25, 290);
        p.Box(150, 106, 70, 14, new Color(0.62f, 0.46f, 0.30f), 6f);
        // The tufts come after the rim so that they spill over it, and each one overlaps those
        // listed before it.
        foreach (var (x, y, r) in new[] { (105f, 82f, 30f), (150f, 66f, 36f), (196f, 84f, 28f), (128f, 50f, 22f), (178f, 46f, 20f) })
            p.Circle(x, y, r, new Color(0.98f, 0.98f, 0.96f));
        p.Line(95, 200, 205, 200, 10, new Color(0.17f, 0.42f, 0.85f), outline: false);
        p.Line(95, 220, 205, 220, 10, new Color(0.99f, 0.82f, 0.18f), outline: false);
        return p.ToSprite("intro cotton bag");
    }

    /// <summary>The tap hint: a ring around a dot.</summary>
    public static Sprite TapHint()
    {
        var p = new Painter(120, 120);
        // The outline takes the fill's alpha and also lies beneath the fill. The rim therefore has
        // alpha 0.35, while the inside reaches 0.35 + 0.35 * 0.65 = 0.5775.
        p.Circle(60, 60, 46, new Color(1f, 1f, 1f, 0.35f));
        p.Circle(60, 60, 22, new Color(1f, 1f, 1f));
        return p.ToSprite("intro tap hint");
    }

    /// <summary>A short rising pop, made as samples.</summary>
    public static AudioClip Pop()
    {
        const int rate = 22050;
        // A sixth of a second, 3675 samples.
        var samples = new float[rate / 6];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            // Since this is multiplied by t again inside the sine, the pitch heard rises twice as
            // fast, as 320 + 2800 * t: from 320 Hz to about 787 Hz at the end.
            var frequency = 320f + 1400f * t;
            // The ramp over the first 60 samples lets the sound start from zero without a click.
            // The exponential has fallen to about 0.05 by the end, so the cut there is faint.
            samples[i] = 0.35f * MathF.Sin(MathF.Tau * frequency * t) * MathF.Exp(-18f * t) * MathF.Min(1f, i / 60f);
        }

        return AudioClip.Create("intro pop", samples, 1, rate);
    }

    /// <summary>
    /// Paints a house from its roof line down to y 800, the foot shared by all blocks. Windows
    /// start 40 pixels in from the left and from the top and repeat every 60 and 70: the block at
    /// 150 with top 300 and half width 120 gets 3 columns and 6 rows. Each window takes one random
    /// number and is lit with a chance of 35 percent.
    /// </summary>
    private static void Block(Painter p, float cx, float top, float halfWidth, Color wall, Random random)
    {
        var bottom = 800f;
        p.Box(cx, (top + bottom) / 2f, halfWidth, (bottom - top) / 2f, wall, 6f);
        p.Box(cx, top - 6, halfWidth + 10, 10, new Color(0.24f, 0.26f, 0.38f), 4f);
        for (var y = top + 40; y < bottom - 70; y += 70)
        {
            for (var x = cx - halfWidth + 40; x < cx + halfWidth - 20; x += 60)
                p.Box(x, y, 16, 20, random.NextDouble() < 0.35 ? Lit : Unlit, 3f, outline: true);
        }
    }

    private static void Tree(Painter p, float x, float groundY)
    {
        // The trunk goes first, and the crown then covers its upper end.
        p.Box(x, groundY - 40, 12, 60, new Color(0.38f, 0.24f, 0.16f), 4f);
        p.Circle(x, groundY - 130, 62, new Color(0.22f, 0.52f, 0.30f));
        p.Circle(x - 30, groundY - 100, 38, new Color(0.26f, 0.58f, 0.33f));
    }

    private static void Bench(Painter p, float x, float y)
    {
        var wood = new Color(0.66f, 0.40f, 0.22f);
        // The legs go first so that the seat, centred on y, covers their tops.
        p.Line(x - 60, y, x - 60, y + 34, 8, Painter.Outline, outline: false);
        p.Line(x + 60, y, x + 60, y + 34, 8, Painter.Outline, outline: false);
        p.Box(x, y, 80, 8, wood, 3f);
        p.Box(x, y - 28, 80, 8, wood, 3f);
    }
}
