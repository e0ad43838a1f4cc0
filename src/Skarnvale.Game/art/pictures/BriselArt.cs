/*
 * Paints the pictures for one set of stories and registers them by key. Register hands over the
 * painting methods without calling them, and each method starts its own Painter, so the pictures
 * share no pixels. Within a method the order of calls is the depth: a later shape covers an
 * earlier one. Coordinates are fixed numbers fitted to the canvas size at the top of the method,
 * so resizing a canvas means moving its shapes too.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Data;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The pictures of Brisel's stories that the intro does not already have, painted in code.</summary>
internal static class BriselArt
{
    private static readonly Color Brick = new(0.42f, 0.22f, 0.20f);

    public static void Register(StoryArt art)
    {
        art.AddPicture("brisel/van", Van);
        art.AddPicture("brisel/boxes", Boxes);
        art.AddPicture("brisel/kiosk", Kiosk);
        art.AddPicture("brisel/cat", Cat);
        art.AddPicture("brisel/cellar", Cellar);
        art.AddPicture("brisel/blob", Blob);
        art.AddPicture("brisel/lanterns", Lanterns);
        art.AddPicture("brisel/stall", Stall);
    }

    private static Sprite Van()
    {
        var p = new Painter(420, 240);
        // The cab leads: the van drives in from the right.
        p.Box(250, 120, 150, 70, new Color(0.93f, 0.93f, 0.90f), 14f);
        // The cab ends at x 125 and the body starts at 100, so they overlap without a gap, and
        // both stand on y 190.
        p.Box(70, 140, 55, 50, new Color(0.93f, 0.93f, 0.90f), 14f);
        p.Box(60, 118, 32, 22, new Color(0.55f, 0.78f, 0.92f), 6f);
        p.Line(120, 120, 380, 120, 14, new Color(0.17f, 0.42f, 0.85f), outline: false);
        // The wheels come last so that they cover the lower edge of the body and cab.
        p.Circle(100, 196, 30, new Color(0.20f, 0.20f, 0.26f));
        p.Circle(100, 196, 12, new Color(0.70f, 0.70f, 0.74f), outline: false);
        p.Circle(320, 196, 30, new Color(0.20f, 0.20f, 0.26f));
        p.Circle(320, 196, 12, new Color(0.70f, 0.70f, 0.74f), outline: false);
        return p.ToSprite("brisel van");
    }

    private static Sprite Boxes()
    {
        var p = new Painter(260, 220);
        var cardboard = new Color(0.80f, 0.60f, 0.36f);
        p.Box(80, 160, 66, 52, cardboard, 4f);
        p.Box(190, 170, 56, 42, cardboard, 4f);
        p.Box(120, 70, 56, 46, cardboard, 4f);
        // These are the centres of the three boxes above, repeated by hand: a box that moves needs
        // its strip moved here as well.
        foreach (var (x, y) in new[] { (80f, 160f), (190f, 170f), (120f, 70f) })
            p.Line(x - 30, y, x + 30, y, 6, new Color(0.62f, 0.44f, 0.24f), outline: false);
        return p.ToSprite("brisel boxes");
    }

    private static Sprite Kiosk()
    {
        var p = new Painter(360, 420);
        p.Box(180, 260, 150, 150, new Color(0.30f, 0.62f, 0.55f), 8f);
        p.Polygon(new Color(0.92f, 0.30f, 0.30f), true, 10, 120, 350, 120, 320, 60, 40, 60);
        // Five stripes start at x 40, 100, 160, 220 and 280. They run from y 62 to 118, just
        // inside the awning's 60 to 120, so its outline stays whole.
        for (var x = 40; x < 340; x += 60)
            p.Polygon(new Color(0.98f, 0.95f, 0.90f), false, x, 62, x + 30, 62, x + 36, 118, x + 4, 118);
        p.Box(180, 230, 110, 60, new Color(0.99f, 0.88f, 0.55f), 6f);
        p.Circle(120, 236, 20, new Color(0.85f, 0.55f, 0.25f));
        p.Circle(180, 236, 20, new Color(0.85f, 0.55f, 0.25f));
        p.Circle(240, 236, 20, new Color(0.85f, 0.55f, 0.25f));
        return p.ToSprite("brisel kiosk");
    }

    private static Sprite Cat()
    {
        var p = new Painter(220, 200);
        var fur = new Color(0.95f, 0.60f, 0.25f);
        // The tail goes first so that the body hides its lower end.
        p.Line(180, 150, 205, 70, 16, fur);
        p.Ellipse(120, 150, 70, 42, fur);
        p.Circle(60, 90, 42, fur);
        // The ears mirror each other about x 60, the centre of the head, and their lower corners
        // lie inside the head's circle, so no gap shows.
        p.Polygon(fur, true, 26, 70, 30, 28, 56, 54);
        p.Polygon(fur, true, 94, 70, 90, 28, 64, 54);
        p.Circle(46, 88, 6, Painter.Outline, outline: false);
        p.Circle(76, 88, 6, Painter.Outline, outline: false);
        p.Circle(61, 102, 5, new Color(0.85f, 0.35f, 0.40f), outline: false);
        return p.ToSprite("brisel cat");
    }

    private static Sprite Cellar()
    {
        var p = new Painter(IntroArt.PictureWidth, IntroArt.PictureHeight);
        p.VerticalGradient(new Color(0.10f, 0.08f, 0.12f), new Color(0.22f, 0.16f, 0.20f));
        p.OutlineWidth = 3f;
        // Odd rows start half a step (60 of 120) further left, which staggers the bricks. Each is
        // 108 by 48 on a grid of 120 by 60, leaving joints of 12 before the outline. The alpha of
        // 0.55 applies to the outline too, so the gradient shows through both.
        for (var row = 0; row < 12; row++)
        {
            var y = 40 + row * 60;
            for (var x = row % 2 == 0 ? 60 : 0; x < IntroArt.PictureWidth; x += 120)
                p.Box(x, y, 54, 24, Brick.WithAlpha(0.55f), 4f);
        }

        // The floor is 10 pixels wider than the picture on each side and runs past its bottom, so
        // only its top edge is visible.
        p.Box(IntroArt.PictureWidth / 2f, 840, IntroArt.PictureWidth / 2f + 10, 70, new Color(0.16f, 0.12f, 0.14f), outline: false);
        p.OutlineWidth = 4f;
        p.Line(480, 0, 480, 120, 4, Painter.Outline, outline: false);
        p.Circle(480, 140, 26, new Color(0.99f, 0.90f, 0.55f));
        return p.ToSprite("brisel cellar");
    }

    private static Sprite Blob()
    {
        var p = new Painter(300, 260);
        var slime = new Color(0.45f, 0.78f, 0.35f);
        p.Ellipse(150, 160, 130, 92, slime);
        // The bumps have no outline and are painted over the body's, so they merge with it into
        // one shape.
        p.Circle(80, 98, 40, slime, outline: false);
        p.Circle(210, 104, 34, slime, outline: false);
        p.Ellipse(110, 140, 20, 14, new Color(0.98f, 0.22f, 0.18f));
        p.Ellipse(190, 140, 20, 14, new Color(0.98f, 0.22f, 0.18f));
        p.Line(110, 200, 190, 192, 8, Painter.Outline, outline: false);
        return p.ToSprite("brisel blob");
    }

    private static Sprite Lanterns()
    {
        var p = new Painter(IntroArt.PictureWidth, 200);
        p.Line(0, 40, IntroArt.PictureWidth, 70, 4, Painter.Outline, outline: false);
        var colours = new[] { new Color(0.99f, 0.80f, 0.30f), new Color(0.95f, 0.40f, 0.35f), new Color(0.45f, 0.75f, 0.95f) };
        for (var i = 0; i < 9; i++)
        {
            var x = 60 + i * 105f;
            // Follows the cord painted above, which drops 30 pixels over the full width: lantern 0
            // at x 60 hangs from y 41.875. A change to the cord's ends must be repeated here.
            var y = 40 + 30f * x / IntroArt.PictureWidth;
            p.Line(x, y, x, y + 30, 3, Painter.Outline, outline: false);
            p.Ellipse(x, y + 62, 26, 34, colours[i % colours.Length]);
        }

        return p.ToSprite("brisel lanterns");
    }

    private static Sprite Stall()
    {
        var p = new Painter(420, 320);
        p.Box(210, 230, 190, 80, new Color(0.62f, 0.40f, 0.24f), 6f);
        p.Line(40, 40, 40, 230, 12, new Color(0.50f, 0.32f, 0.20f));
        p.Line(380, 40, 380, 230, 12, new Color(0.50f, 0.32f, 0.20f));
        // Painted after the posts to cover their upper ends.
        p.Polygon(new Color(0.17f, 0.42f, 0.85f), true, 10, 80, 410, 80, 380, 20, 40, 20);
        foreach (var (x, c) in new[] { (90f, new Color(0.98f, 0.98f, 0.96f)), (170f, new Color(0.99f, 0.82f, 0.18f)), (250f, new Color(0.95f, 0.45f, 0.35f)), (330f, new Color(0.98f, 0.98f, 0.96f)) })
            p.Circle(x, 136, 30, c);
        return p.ToSprite("brisel stall");
    }
}
