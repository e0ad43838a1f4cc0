/*
 * Builds the pictures and animations of the headless workshop bodies from a table of looks. For
 * each look, Add registers a standing picture and one animation of four states, and Frame draws
 * every picture from a look and a Pose. The pose's step, bob, lean and raised arms are the only
 * things that move the figure, and the hurt frames also tint the look.
 */
using System.Numerics;
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The workshop's hero bodies: a small headless figure (legs, arms and a shirt) that the player's own picture sits
/// on. Each body has its standing picture and an animation with the hero's states walk, idle, hurt and levelup.
/// </summary>
public static class WorkshopBodies
{
    /// <summary>
    /// Kept by hand next to Looks, which Add loops over, so the two must change together.
    /// </summary>
    public const int Count = 3;

    /// <summary>Where the player's picture sits on a body, in world units above its feet.</summary>
    public static readonly Vector2 ImagePosition = new(0f, 1.12f);

    private static readonly HeroLook[] Looks =
    [
        new("body-1", P.SkinMid, P.Ink, P.Hex(0x3A7AC8), P.Hex(0x2E3550), P.Hex(0x4A2E22), P.Yellow, 0),
        new("body-2", P.SkinLight, P.Ink, P.Hex(0xE86A92), P.Hex(0x6A4AA0), P.Hex(0x6A3A50), P.Sky, 1),
        new("body-3", P.SkinDark, P.Ink, P.Hex(0x49B36A), P.Hex(0x4A4E68), P.Hex(0xE0E0E0), P.Orange, 2),
    ];

    /// <summary>
    /// The index counts from 0 but the key from 1: index 0 gives "workshop/body-1".
    /// </summary>
    public static string StandKey(int index) => "workshop/body-" + (index + 1);

    /// <summary>
    /// Despite its ending, this key names the whole animation with all four states.
    /// </summary>
    public static string AnimationKey(int index) => StandKey(index) + "-walk";

    public static void Add(RecipeBook book)
    {
        for (var i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            book.Add(Frame(StandKey(i), look, new Pose()));
            var key = AnimationKey(i);
            var walk = Enumerable.Range(0, 4).Select(f => Frame($"{key}:walk:{f}", look, new Pose(Step: f))).ToArray();
            var idle = new[] { Frame(key + ":idle:0", look, new Pose()), Frame(key + ":idle:1", look, new Pose(Bob: 1.2f)) };
            var hurt = new[]
            {
                Frame(key + ":hurt:0", look.Tinted(P.White, 0.65f), new Pose(Lean: -6f)),
                Frame(key + ":hurt:1", look.Tinted(P.Red, 0.35f), new Pose(Lean: 6f)),
            };
            // With y pointing down, a bob of -2 raises the body, so the frames go 0, -2, 0, -2.
            var levelUp = Enumerable.Range(0, 4).Select(f => Frame($"{key}:levelup:{f}", look, new Pose(Bob: -2f * (f % 2), ArmsUp: true))).ToArray();
            book.Add(new AnimationRecipe(key,
                new AnimationState("walk", walk, 8f),
                new AnimationState("idle", idle, 2f),
                new AnimationState("hurt", hurt, 12f),
                new AnimationState("levelup", levelUp, 8f, Loop: false)));
        }
    }

    /// <summary>One frame: the body standing on (50, 93), its neck at about (50, 55).</summary>
    private static PictureRecipe Frame(string key, HeroLook look, Pose pose)
    {
        var s = new Sketch();
        // The inner push moves the feet point (50, 93) to the origin, so the lean turns the body
        // about its feet and not its middle.
        using (s.Push(50, 93, pose.Lean))
        using (s.Push(-50, -93 + pose.Bob))
        {
            // Step 1 raises the foot at x 41 by 5 and step 3 the other one; Max and Min keep the
            // second foot on the ground. The arms use the signed value, so at step 1 the hand on
            // the raised foot's side drops by 5 while the other rises.
            var lift = pose.Step switch { 1 => 5f, 3 => -5f, _ => 0f };
            s.Line(43, 72, 42, 86 - Math.Max(lift, 0f), 5.5f, look.Pants).Line(57, 72, 58, 86 + Math.Min(lift, 0f), 5.5f, look.Pants);
            s.Ellipse(41, 88 - Math.Max(lift, 0f), 6.5f, 4f, look.Shoes).Ellipse(59, 88 + Math.Min(lift, 0f), 6.5f, 4f, look.Shoes);
            if (pose.ArmsUp)
                s.Line(37, 62, 24, 42, 5, look.Shirt).Line(63, 62, 76, 42, 5, look.Shirt).Circle(23, 39, 4.5f, look.Skin).Circle(77, 39, 4.5f, look.Skin);
            else
                s.Line(37, 62, 29, 76 + lift, 5, look.Shirt).Line(63, 62, 71, 76 - lift, 5, look.Shirt).Circle(28, 78 + lift, 4.5f, look.Skin).Circle(72, 78 - lift, 4.5f, look.Skin);
            s.Box(50, 66, 30, 24, look.Shirt, 9);
            using (s.NoInk())
                s.Box(50, 73, 30, 5, look.Accent, 2);
            s.Box(50, 55, 12, 6, look.Skin, 3);
        }

        return new PictureRecipe(key, Heroes.Size, Heroes.Size, s.Shapes.ToArray(), new Vector2(50, 93), Heroes.WorldWidth);
    }
}
