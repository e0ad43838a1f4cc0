/*
 * Builds the enemy animations from a table of looks, along with the shadow and shock marker
 * pictures. Add turns each look into an AnimationRecipe, whose states call Frame with a step, a
 * face and perhaps tinted colours. Frame paints from back to front in a 100-unit box: feet, extras
 * behind the body, body and belly, face, extras in front, then hearts. Chest is public and draws
 * around any point, at any size, open or closed.
 */
using System.Numerics;
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The enemies: round creatures on two feet, told apart by colour and extras (horns for walkers, fuses for the
/// exploding runners, cannons for shooters, a chest for the chest carrier). Each template key is an animation with
/// the states walk, hit (a white flash) and poisoned (the love-poison look-alike); the shadow and the shock marker
/// are pictures of their own.
/// </summary>
public static class Creatures
{
    public const int Size = 128;

    public const float WorldWidth = 1.5f;

    /// <summary>
    /// Each key becomes the key of an animation in the book, so a repeated one makes Add throw.
    /// </summary>
    public static readonly IReadOnlyList<CreatureLook> Looks =
    [
        new("enemies/walker-a", P.Green, P.Lime, CreatureExtra.Horns),
        new("enemies/walker-b", P.Purple, P.Rose, CreatureExtra.Ears),
        new("enemies/walker-c", P.Blue, P.Sky, CreatureExtra.Antenna),
        new("enemies/runner-a", P.Night, P.DarkGrey, CreatureExtra.Fuse),
        new("enemies/runner-b", P.Red, P.Orange, CreatureExtra.Spikes),
        new("enemies/shooter-a", P.Orange, P.Cream, CreatureExtra.Cannon, Face.Calm),
        new("enemies/shooter-b", P.Teal, P.Light(P.Teal, 0.5f), CreatureExtra.Goggles, Face.Calm),
        new("enemies/chest-carrier", P.Brown, P.Tan, CreatureExtra.Chest, Face.Happy),
    ];

    public static void Add(RecipeBook book)
    {
        foreach (var look in Looks)
            book.Add(Animation(look));
        book.Add(Shadow());
        book.Add(ShockMarker());
    }

    public static AnimationRecipe Animation(CreatureLook look)
    {
        var key = look.Key;
        var walk = Enumerable.Range(0, 4).Select(i => Frame($"{key}:walk:{i}", look, i, look.Face)).ToArray();
        // Tinting changes only body and belly, so horns, cannons and other parts with fixed
        // colours keep them through the flash and the poisoned state.
        var hit = new[] { Frame(key + ":hit:0", look.Tinted(P.White, 0.8f), 0, Face.Hurt) };
        var poison = Enumerable.Range(0, 4).Select(i => Frame($"{key}:poisoned:{i}", look.Tinted(P.Pink, 0.55f), i, Face.Happy, hearts: true)).ToArray();
        return new AnimationRecipe(key,
            new AnimationState("walk", walk, 8f),
            new AnimationState("hit", hit, 12f, Loop: false),
            new AnimationState("poisoned", poison, 8f));
    }

    public static PictureRecipe Frame(string key, CreatureLook look, int step, Face face, bool hearts = false)
    {
        var s = new Sketch();
        // The walk is a cycle of four steps. Steps 1 and 3 squash the body by 3; step 1 raises the
        // left foot from 87 to 83 and step 3 the right one, while steps 0 and 2 stand level.
        var squash = step % 2 == 1 ? 3f : 0f;
        var lift = step switch { 1 => 4f, 3 => -4f, _ => 0f };
        var top = 40f + squash;
        var dark = P.Dark(look.Body, 0.25f);
        s.Ellipse(36, 87 - Math.Max(lift, 0f), 9, 5, dark).Ellipse(64, 87 + Math.Min(lift, 0f), 9, 5, dark);

        // What stands up from the body goes behind it.
        switch (look.Extra)
        {
            case CreatureExtra.Horns:
                s.Poly(P.Cream, 30, top + 6, 26, top - 12, 40, top + 2).Poly(P.Cream, 70, top + 6, 74, top - 12, 60, top + 2);
                break;
            case CreatureExtra.Ears:
                s.Ellipse(30, top - 2, 8, 14, look.Body, -25).Ellipse(70, top - 2, 8, 14, look.Body, 25);
                break;
            case CreatureExtra.Antenna:
                s.Line(50, top + 4, 54, top - 18, 2.5f, P.Night).Circle(55, top - 20, 5, P.Yellow);
                break;
            case CreatureExtra.Fuse:
                s.Line(56, top + 2, 64, top - 14, 3, P.Tan);
                // The last argument runs through -18, -6, 6 and 18 over the four steps, so the
                // flame changes from frame to frame.
                SkillGlyphs.Flame(s, 65, top - 16, 0.28f, step * 12f - 18f);
                break;
            case CreatureExtra.Spikes:
                // Five spikes, each 12 wide, stand side by side from x 26 to 86, and every second
                // tip is 4 lower.
                for (var i = 0; i < 5; i++)
                    s.Poly(P.Cream, 26 + i * 12, top + 8, 32 + i * 12, top - 10 + (i % 2) * 4, 38 + i * 12, top + 8);
                break;
            case CreatureExtra.Chest:
                // Only the arms belong behind the body; the chest they hold up is drawn in the
                // second switch.
                s.Line(30, 60, 26, top - 6, 5, look.Body).Line(70, 60, 74, top - 6, 5, look.Body);
                break;
        }

        // At rest the body spans y 40 to 92. When squashed it grows wider and flatter, and its
        // centre sinks by half the squash.
        s.Ellipse(50, 66 + squash / 2f, 28 + squash, 26 - squash, look.Body);
        using (s.NoInk())
            s.Ellipse(50, 74 + squash / 2f, 17, 13 - squash / 2f, look.Belly);
        Faces.Draw(s, face, 50, 58 + squash, 16f);

        // These extras lie over the body and face, so they must come after both.
        switch (look.Extra)
        {
            case CreatureExtra.Cannon:
                s.Box(76, 64, 20, 12, P.DarkGrey, 3).Ellipse(86, 64, 4, 7, P.Night);
                break;
            case CreatureExtra.Goggles:
                s.Ring(42, 57 + squash, 6.5f, 3, P.Gold).Ring(58, 57 + squash, 6.5f, 3, P.Gold);
                s.Box(78, 70, 18, 10, P.DarkGrey, 3).Ellipse(87, 70, 3.5f, 6, P.Night);
                break;
            case CreatureExtra.Chest:
                // top already includes the squash, so taking it off again holds the chest at y 26
                // in every step while the body bobs beneath it.
                Chest(s, 50, top - 14 - squash, 0.62f, open: false);
                break;
        }

        if (hearts)
        {
            // The first heart rises from y 24 to 18 over the four steps, while the second hops
            // between 30 and 26.
            Emblems.Heart(s, P.Pink, 24, 24 - step * 2, 0.18f);
            Emblems.Heart(s, P.Red, 76, 30 - (step % 2) * 4, 0.14f);
        }

        return new PictureRecipe(key, Size, Size, s.Shapes.ToArray(), new Vector2(50, 92), WorldWidth);
    }

    /// <summary>A treasure chest centred on (x, y), about 60 units wide at size 1.</summary>
    public static void Chest(Sketch s, float x, float y, float size, bool open)
    {
        // Everything below is placed around (0, 0); the push moves and scales it, and lasts until
        // the method returns.
        using var _ = s.Push(x, y, 0f, size);
        // The open lid and the glow come first, so the front of the chest covers their lower
        // parts.
        if (open)
        {
            s.Box(0, -20, 56, 16, P.Brown, 4);
            using (s.NoInk())
                s.Ellipse(0, -6, 24, 8, P.Alpha(P.Yellow, 0.9f));
        }

        s.Box(0, 6, 60, 34, P.Brown, 5);
        if (!open)
            s.Box(0, -14, 60, 18, P.Light(P.Brown, 0.15f), 6);
        using (s.NoInk())
            s.Box(-20, 0, 6, 46, P.Gold).Box(20, 0, 6, 46, P.Gold);
        s.Box(0, open ? 0 : -4, 12, 12, P.Gold, 2);
        using (s.NoInk())
            s.Circle(0, open ? 0 : -4, 2.2f, P.Night);
    }

    public static PictureRecipe Shadow()
    {
        // The box is 100 by 40 units, hence 51 rows for 128 columns (128 * 0.4 = 51.2). Ink is off
        // because it would lie under the translucent fill and darken the shadow.
        var s = new Sketch(40f);
        using (s.NoInk())
            s.Ellipse(50, 20, 44, 15, P.Alpha(P.Ink, 0.35f));
        return new PictureRecipe("run/shadow", 128, 51, s.Shapes.ToArray(), new Vector2(50, 20), WorldWidth);
    }

    /// <summary>The mark over a stunned enemy: a jagged yellow bolt in a burst.</summary>
    public static PictureRecipe ShockMarker()
    {
        var s = new Sketch();
        // The burst goes down first so the bolt lies on top of it.
        s.Star(50, 50, 8, 44, 26, P.Alpha(P.White, 0.95f));
        s.Poly(P.Yellow, 56, 10, 30, 54, 48, 54, 40, 90, 72, 42, 54, 42, 64, 10);
        return new PictureRecipe("run/shock-marker", 64, 64, s.Shapes.ToArray(), new Vector2(50, 50), 0.6f);
    }
}
