/*
 * Builds the pictures and animations of the playable characters from a table of looks. Add goes
 * through the table and registers four recipes for each look. They all end in Figure, which takes
 * colours from the look and posture from the pose and adds shapes from back to front, so the order
 * of its calls is the layering. Frame, Portrait and GameOver put a backdrop or effects round that
 * figure and copy the sketch's shapes into a recipe, so a change to Figure shows in all of them.
 */
using System.Numerics;
using Skarnvale.Engine;
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The heroes: a small figure facing the player, drawn from a <see cref="HeroLook"/> in a pose. Each hero has its
/// in-run picture, a menu portrait, a game-over picture and an animation with the states walk, idle, hurt and
/// levelup.
/// </summary>
public static class Heroes
{
    /// <summary>
    /// With WorldWidth this gives 128 / 1.6 = 80 picture units to one world unit.
    /// </summary>
    public const int Size = 128;

    /// <summary>World units across a hero's picture.</summary>
    public const float WorldWidth = 1.6f;

    /// <summary>
    /// The colours follow the record's order: skin, hair, shirt, pants, shoes, accent. The last
    /// number selects the branch in Hair, and the name becomes part of the recipe keys.
    /// </summary>
    public static readonly IReadOnlyList<HeroLook> Looks =
    [
        new("brisel", P.SkinLight, P.Hex(0xD8662E), P.Hex(0x4FA3E0), P.Hex(0x3A4A8A), P.Hex(0x8B3A2A), P.Yellow, 0),
        new("taras", P.SkinMid, P.Hex(0x4A2E22), P.Hex(0xE0B43A), P.Hex(0x3F6B3A), P.Night, P.Red, 1),
        new("olenka", P.SkinLight, P.Hex(0xF0D27A), P.Hex(0xE86A92), P.Hex(0x6A4AA0), P.Hex(0x6A3A50), P.Sky, 2),
        new("mykyta", P.SkinDark, P.Hex(0x2B2330), P.Hex(0x49B36A), P.Hex(0x4A4E68), P.Hex(0xE0E0E0), P.Orange, 3),
        new("zoryana", P.SkinMid, P.Hex(0x6B3E26), P.White, P.Hex(0xC0392B), P.Hex(0x6B3E26), P.Red, 4),
        new("bohdan", P.SkinLight, P.Hex(0x9A6A3A), P.Hex(0x3A7AC8), P.Hex(0x2E3550), P.Hex(0x4A2E22), P.Teal, 5),
    ];

    public static void Add(RecipeBook book)
    {
        foreach (var look in Looks)
        {
            var key = "heroes/" + look.Name;
            book.Add(Frame(key + "-game", look, new Pose()));
            book.Add(Portrait(key + "-menu", look));
            book.Add(GameOver(key + "-over", look));
            // Despite its suffix, the -walk recipe carries all four states, not just walking.
            book.Add(Animation(key + "-walk", look));
        }
    }

    public static AnimationRecipe Animation(string key, HeroLook look)
    {
        // Steps 0 and 2 have both feet down, 1 lifts the left foot and 3 the right, so four frames
        // make one full stride.
        var walk = Enumerable.Range(0, 4).Select(i => Frame($"{key}:walk:{i}", look, new Pose(Step: i))).ToArray();
        var idle = new[] { Frame(key + ":idle:0", look, new Pose()), Frame(key + ":idle:1", look, new Pose(Bob: 1.2f, Face: Face.Blink)) };
        // The two frames differ in tint and lean in opposite directions, which gives a flash and a
        // shake. Tinting reaches only the look's colours; the face, the cheeks and the fixed
        // palette colours in Hair stay as they are.
        var hurt = new[]
        {
            Frame(key + ":hurt:0", look.Tinted(P.White, 0.65f), new Pose(Face: Face.Hurt, Lean: -6f)),
            Frame(key + ":hurt:1", look.Tinted(P.Red, 0.35f), new Pose(Face: Face.Hurt, Lean: 6f)),
        };
        // Glow runs 0.25, 0.5, 0.75, 1 while Bob alternates 0 and -2, a small hop because y grows
        // downwards. This state passes Loop: false, so it is a single cheer.
        var levelUp = Enumerable.Range(0, 4).Select(i => Frame($"{key}:levelup:{i}", look, new Pose(Face: Face.Happy, Bob: -2f * (i % 2), Glow: (i + 1) / 4f, ArmsUp: true))).ToArray();
        return new AnimationRecipe(key,
            new AnimationState("walk", walk, 8f),
            new AnimationState("idle", idle, 2f),
            new AnimationState("hurt", hurt, 12f),
            new AnimationState("levelup", levelUp, 8f, Loop: false));
    }

    /// <summary>One in-run frame: the figure with its feet at the pivot.</summary>
    public static PictureRecipe Frame(string key, HeroLook look, Pose pose)
    {
        var s = new Sketch();
        if (pose.Glow > 0f)
        {
            // The halo goes in before the figure to lie behind it. It grows and fades together: at
            // glow 0.25 the radius is 27 and the alpha 0.475, at glow 1 they are 48 and 0.1. A
            // glow above 1.2 would make the alpha negative.
            using (s.NoInk())
                s.Circle(50, 56, 20 + 28 * pose.Glow, P.Alpha(P.Yellow, 0.5f * (1.2f - pose.Glow)));
        }

        Figure(s, look, pose);
        if (pose.Glow > 0f)
        {
            for (var i = 0; i < 3; i++)
            {
                // The three stars sit 120 degrees apart and turn 22.5 degrees for each 0.25 of
                // glow.
                var a = (i * 120f + pose.Glow * 90f) * MathF.PI / 180f;
                using (s.WithInk(1.5f))
                    s.Star(50 + 36 * MathF.Cos(a), 52 + 30 * MathF.Sin(a), 4, 7, 3, P.Yellow);
            }
        }

        return new PictureRecipe(key, Size, Size, s.Shapes.ToArray(), new Vector2(50, 93), WorldWidth);
    }

    /// <summary>Draws the figure standing on (50, 93), 86 units tall.</summary>
    public static void Figure(Sketch s, HeroLook look, Pose pose)
    {
        // The two pushes work as a pair: the inner one brings the feet to the origin and the outer
        // one puts them back at (50, 93), so the lean turns round the feet. Bob sits in the inner
        // push and moves the whole figure, shoes included.
        using var lean = s.Push(50, 93, pose.Lean);
        using var origin = s.Push(-50, -93 + pose.Bob);
        // The sign says which foot is up. At step 1 the left leg ends at 86 - 5 = 81 and the right
        // stays at 86; at step 3 it is the other way round.
        var lift = pose.Step switch { 1 => 5f, 3 => -5f, _ => 0f };
        var swing = pose.Step switch { 1 => 5f, 3 => -5f, _ => 0f };

        // Legs and shoes: the lifted one is drawn shorter.
        s.Line(43, 72, 42, 86 - Math.Max(lift, 0f), 5.5f, look.Pants).Line(57, 72, 58, 86 + Math.Min(lift, 0f), 5.5f, look.Pants);
        s.Ellipse(41, 88 - Math.Max(lift, 0f), 6.5f, 4f, look.Shoes).Ellipse(59, 88 + Math.Min(lift, 0f), 6.5f, 4f, look.Shoes);

        // Styles 0 and 2 have hair behind the head, which must be drawn before the body. The buns
        // of style 2 share their centres with the accent circles in Hair, so move both together.
        if (look.HairStyle == 0)
            s.Ellipse(50, 50, 25, 26, look.Hair);
        if (look.HairStyle == 2)
            s.Circle(26, 46, 9, look.Hair).Circle(74, 46, 9, look.Hair);

        // Arms behind the body, raised when cheering.
        if (pose.ArmsUp)
            s.Line(37, 62, 26, 44, 5, look.Shirt).Line(63, 62, 74, 44, 5, look.Shirt).Circle(25, 41, 4.5f, look.Skin).Circle(75, 41, 4.5f, look.Skin);
        else
            s.Line(37, 62, 31, 74 + swing, 5, look.Shirt).Line(63, 62, 69, 74 - swing, 5, look.Shirt).Circle(30, 76 + swing, 4.5f, look.Skin).Circle(70, 76 - swing, 4.5f, look.Skin);

        s.Box(50, 67, 28, 22, look.Shirt, 9);
        using (s.NoInk())
            s.Box(50, 74, 28, 5, look.Accent, 2);

        // Head, hair, face: this order keeps the fringe from covering the eyes.
        s.Circle(50, 38, 21, look.Skin);
        Hair(s, look);
        Faces.Draw(s, pose.Face, 50, 40, 15f);
        using (s.NoInk())
            s.Circle(37, 46, 3.5f, P.Alpha(P.Pink, 0.55f)).Circle(63, 46, 3.5f, P.Alpha(P.Pink, 0.55f));
    }

    private static void Hair(Sketch s, HeroLook look)
    {
        var h = look.Hair;
        switch (look.HairStyle)
        {
            case 0:
                s.Poly(h, 28, 36, 32, 22, 44, 15, 58, 15, 70, 22, 73, 36, 62, 28, 50, 31, 38, 27);
                break;
            case 1:
                s.Poly(h, 29, 36, 28, 22, 36, 12, 42, 18, 48, 9, 54, 17, 62, 10, 66, 19, 72, 22, 71, 36, 64, 26, 50, 28, 36, 26);
                break;
            case 2:
                s.Poly(h, 29, 34, 34, 20, 50, 15, 66, 20, 71, 34, 58, 25, 42, 25);
                s.Circle(26, 46, 4, look.Accent).Circle(74, 46, 4, look.Accent);
                break;
            case 3:
                s.Poly(h, 29, 38, 31, 28, 69, 28, 71, 38, 60, 32, 40, 32);
                s.Arc(50, 30, 13, 16, -90, 90, look.Accent);
                s.Box(62, 30, 26, 6, P.Dark(look.Accent, 0.2f), 3);
                break;
            case 4:
                s.Poly(h, 29, 36, 33, 21, 50, 16, 67, 21, 71, 36, 60, 27, 40, 27);
                s.Circle(36, 19, 5, P.Red).Circle(50, 15, 5, P.Yellow).Circle(64, 19, 5, P.Blue);
                using (s.NoInk())
                    s.Circle(36, 19, 1.8f, P.Yellow).Circle(50, 15, 1.8f, P.Red).Circle(64, 19, 1.8f, P.Yellow);
                break;
            // Style 5 and any number without a case of its own get this hat.
            default:
                s.Poly(h, 30, 38, 32, 30, 68, 30, 70, 38, 60, 34, 40, 34);
                s.Box(50, 24, 44, 18, look.Accent, 9);
                s.Box(50, 31, 46, 6, P.Light(look.Accent, 0.3f), 3);
                s.Circle(50, 13, 5, P.White);
                break;
        }
    }

    /// <summary>The menu portrait: the hero larger, on a disc of its colour.</summary>
    public static PictureRecipe Portrait(string key, HeroLook look)
    {
        var s = new Sketch(125f);
        s.Box(50, 62.5f, 94, 119, P.Vertical(P.Light(look.Accent, 0.55f), P.Light(look.Shirt, 0.1f)), 14);
        using (s.NoInk())
        {
            s.Circle(50, 58, 40, P.Alpha(P.White, 0.35f));
            s.Ellipse(50, 112, 30, 6, P.Alpha(P.Ink, 0.25f));
        }

        // The inner push moves the feet to the origin, then the outer one scales by 1.12 and sets
        // them on the shadow at y = 112. The figure becomes about 86 * 1.12 = 96 units tall and
        // fits the 125-unit sketch.
        using (s.Push(50, 112, 0f, 1.12f))
        using (s.Push(-50, -93))
            Figure(s, look, new Pose(Face: Face.Happy));
        return new PictureRecipe(key, 200, 250, s.Shapes.ToArray(), new Vector2(50, 62.5f), 2f);
    }

    /// <summary>The game-over picture: the hero sitting dazed under circling stars.</summary>
    public static PictureRecipe GameOver(string key, HeroLook look)
    {
        var s = new Sketch(125f);
        s.Box(50, 62.5f, 94, 119, P.Vertical(P.Night, P.DarkPurple), 14);
        using (s.NoInk())
            s.Ellipse(50, 110, 34, 7, P.Alpha(P.Ink, 0.5f));
        // This is the standing figure again, turned by -14 degrees round its feet by the push
        // rather than by the pose's Lean.
        using (s.Push(50, 112, -14f, 1.05f))
        using (s.Push(-50, -93))
            Figure(s, look.Tinted(P.Grey, 0.15f), new Pose(Face: Face.Dizzy));
        for (var i = 0; i < 4; i++)
        {
            // Angles of 0, 90, 180 and 270 degrees on a flat ellipse put the stars at (70, 22),
            // (48, 28), (26, 22) and (48, 16), outside the push and so not tilted.
            var a = i * 90f * MathF.PI / 180f;
            using (s.WithInk(1.6f))
                s.Star(48 + 22 * MathF.Cos(a), 22 + 6 * MathF.Sin(a), 5, 6, 2.6f, P.Yellow);
        }

        return new PictureRecipe(key, 200, 250, s.Shapes.ToArray(), new Vector2(50, 62.5f), 2f);
    }
}
