/*
 * Registers the icons and animated looks of the skills. Add walks the list of entries and, for
 * each, adds an icon, an activation icon and the animation that Instance picks by name; the bee
 * and the extinguisher's pointer follow as extras. Instance hands drawing callbacks to Frames,
 * which runs them once per frame on a fresh sketch and collects the pictures into an animation
 * state. A callback draws first and then returns the world size and the pivot. The private methods
 * further down draw single frames, building on the shared emblems of SkillGlyphs.
 */
using System.Numerics;
using Skarnvale.Engine;
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The skills: each has an icon, the icon of its first offer and the look of its instances (under the key of its
/// factory template). Flying instances face +x (to the right), the way they move; areas around the hero are one
/// world unit in radius at scale 1 (their controller scales them by the skill's radius); jets and flames start
/// at their pivot and reach to the right.
/// </summary>
public static class Skills
{
    /// <summary>
    /// The name builds the recipe keys, is handed to Icons and selects the case in Instance, so one
    /// spelling has to serve in all three places.
    /// </summary>
    public sealed record Entry(string Name, Color Colour);

    /// <summary>
    /// A new entry also needs a case in Instance; without one, Add throws an ArgumentException when
    /// it reaches that skill, and the rest of the list is not registered.
    /// </summary>
    public static readonly IReadOnlyList<Entry> All =
    [
        new("bavovna", P.Sky), new("drotyk", P.Red), new("arcanoid", P.Purple), new("tires", P.DarkGrey),
        new("extinguisher", P.Red), new("ladybug", P.Lime), new("berserk", P.DarkRed), new("lighter", P.Orange),
        new("sunnybunny", P.Gold), new("waterjet", P.Blue), new("beehive", P.Yellow), new("lovepoison", P.Pink),
        new("chalk", P.Teal), new("matches", P.Orange), new("gummine", P.Rose), new("frog", P.Green),
        new("blackhole", P.DarkPurple), new("lavaball", P.Red), new("cocacork", P.Brown),
    ];

    public static void Add(RecipeBook book)
    {
        foreach (var skill in All)
        {
            book.Add(Icons.Skill("skills/" + skill.Name, skill.Name, skill.Colour));
            book.Add(Icons.Activate("skills/" + skill.Name + "-activate", skill.Name, skill.Colour));
            book.Add(Instance(skill.Name));
        }

        // The beehive's bees fly at their own size over its swarm, however wide the swarm grows.
        book.Add(new AnimationRecipe(BeeKey, Frames(BeeKey, "fly", 2, 14f, (s, i) =>
        {
            // The bee is drawn at the origin, so this push alone centres it. With its own scale of
            // 0.9, the body's half width of 11 becomes about 34 of the 50 available.
            using (s.Push(50, 50, 0f, 3.4f))
                SkillGlyphs.Bee(s, 0, 0, i);
            return (0.8f, new Vector2(50, 50));
        }, 64)));

        var pointer = new Sketch();
        pointer.Circle(50, 50, 44, P.White);
        // 14 + 50 × 0.72 = 50, so the shrunken extinguisher is centred on the white disc.
        using (pointer.Push(14, 14, 0f, 0.72f))
            SkillGlyphs.Extinguisher(pointer);
        book.Add(Icons.Picture("skills/extinguisher-pointer", pointer, 64));
    }

    /// <summary>The look of one bee of the beehive's swarm.</summary>
    public const string BeeKey = "skills/beehive-bee";

    /// <summary>
    /// The draw callback must run before the shapes are copied, and its result applies to that
    /// frame alone, so size and pivot could differ between frames. Picture keys join key, state and
    /// index, as in "skills/frog-factory:sit:2". Having the state in the key keeps the flying and
    /// landed frames of the matches apart.
    /// </summary>
    private static AnimationState Frames(string key, string state, int frames, float rate, Func<Sketch, int, (float World, Vector2 Pivot)> draw, int size = 128)
    {
        var pictures = new PictureRecipe[frames];
        for (var i = 0; i < frames; i++)
        {
            var s = new Sketch();
            var (world, pivot) = draw(s, i);
            pictures[i] = new PictureRecipe($"{key}:{state}:{i}", size, size, s.Shapes.ToArray(), pivot, world);
        }

        return new AnimationState(state, pictures, rate);
    }

    private static AnimationRecipe Instance(string name)
    {
        var key = $"skills/{name}-factory";
        // Fills in the skill's key, so that the cases below give just the state name, frame count,
        // rate and drawing.
        AnimationState State(string state, int frames, float rate, Func<Sketch, int, (float World, Vector2 Pivot)> draw, int size = 128) =>
            Frames(key, state, frames, rate, draw, size);

        var middle = new Vector2(50, 50);
        // The pivot for jets and flames. Their shapes begin at about x = 6 to 8, so the nozzle
        // stays at the skill's position while the rest reaches right.
        var left = new Vector2(8, 50);
        // For a spinning look, frame count times step must equal the turn after which the drawing
        // repeats: 4 × 11.25 = 45 for the tyre, 4 × 30 = 120 for the black hole, 4 × 90 = 360 for
        // the lava ball and the cork. Change count and step together or the loop jumps. The paired
        // pushes, to (50, 50) and back by -50, turn a glyph about the middle of its box instead of
        // its corner.
        return name switch
        {
            "bavovna" => new AnimationRecipe(key, State("fly", 2, 12f, (s, i) => { Rocket(s, i); return (1.1f, middle); })),
            "drotyk" => new AnimationRecipe(key, State("fly", 1, 1f, (s, _) => { using (s.Push(50, 50, 45f, 1.1f)) using (s.Push(-50, -50)) SkillGlyphs.Dart(s); return (1f, middle); })),
            "arcanoid" => new AnimationRecipe(key, State("fly", 2, 8f, (s, i) => { Ball(s, P.Purple, i); return (0.7f, middle); })),
            "tires" => new AnimationRecipe(key, State("fly", 4, 16f, (s, i) => { SkillGlyphs.Tyre(s, i * 11.25f); return (0.9f, middle); })),
            "extinguisher" => new AnimationRecipe(key, State("fly", 3, 12f, (s, i) => { Foam(s, i); return (2.4f, left); })),
            "ladybug" => new AnimationRecipe(key, State("crawl", 2, 8f, (s, i) => { SkillGlyphs.Ladybug(s, i); return (1.1f, middle); })),
            "berserk" => new AnimationRecipe(key, State("rage", 4, 10f, (s, i) => { Aura(s, P.Red, i); return (2f, middle); })),
            "lighter" => new AnimationRecipe(key, State("burn", 6, 14f, (s, i) => { FlameCone(s, i); return (2.2f, left); })),
            "sunnybunny" => new AnimationRecipe(key, State("shine", 3, 8f, (s, i) => { SkillGlyphs.SunnyBunny(s, 1f + i * 0.08f); return (1.1f, middle); })),
            "waterjet" => new AnimationRecipe(key, State("spray", 3, 12f, (s, i) => { Jet(s, i); return (2.6f, left); })),
            "beehive" => new AnimationRecipe(key, State("swarm", 2, 3f, (s, i) => { Swarm(s, i); return (2f, middle); })),
            "lovepoison" => new AnimationRecipe(key, State("fuse", 2, 6f, (s, i) => { HeartBomb(s, i); return (0.9f, middle); })),
            "chalk" => new AnimationRecipe(key, State("mark", 2, 4f, (s, i) => { ChalkMark(s, i); return (2f, middle); })),
            "matches" => new AnimationRecipe(key,
                State("flying", 2, 10f, (s, i) => { FlyingMatch(s, i); return (0.8f, middle); }),
                State("landed", 3, 10f, (s, i) => { GroundFire(s, i); return (0.8f, middle); })),
            "gummine" => new AnimationRecipe(key, State("armed", 2, 4f, (s, i) => { GumMine(s, i); return (1.3f, middle); })),
            "frog" => new AnimationRecipe(key, State("sit", 4, 6f, (s, i) => { FrogArea(s, i); return (2f, middle); })),
            "blackhole" => new AnimationRecipe(key, State("spin", 4, 12f, (s, i) => { SkillGlyphs.BlackHole(s, i * 30f); return (2f, middle); })),
            "lavaball" => new AnimationRecipe(key, State("roll", 4, 10f, (s, i) => { SkillGlyphs.LavaBall(s, i * 90f); return (1.3f, middle); })),
            "cocacork" => new AnimationRecipe(key, State("spin", 4, 16f, (s, i) => { using (s.Push(50, 50, i * 90f)) using (s.Push(-50, -50)) SkillGlyphs.Cork(s); return (0.6f, middle); })),
            _ => throw new ArgumentException($"No instance look for the skill '{name}'.", nameof(name)),
        };
    }

    private static void Rocket(Sketch s, int frame)
    {
        // A turn of -90 points the exhaust left, away from the flight to +x. It is drawn before
        // the fins and body so that they lie over it, and its size flickers between 0.45 and 0.53.
        SkillGlyphs.Flame(s, 14, 50, 0.45f + frame * 0.08f, -90f);
        s.Poly(P.Sky, 26, 38, 20, 30, 34, 40);
        s.Poly(P.Sky, 26, 62, 20, 70, 34, 60);
        s.Box(48, 50, 46, 20, P.White, 9);
        s.Poly(P.Red, 70, 40, 88, 50, 70, 60);
        using (s.NoInk())
            s.Box(44, 50, 6, 20, P.Yellow);
    }

    private static void Ball(Sketch s, Color colour, int frame)
    {
        using (s.NoInk())
            s.Circle(50, 50, 44 + frame * 4, P.Alpha(colour, 0.35f));
        s.Circle(50, 50, 30, P.Radial(P.White, colour));
    }

    private static void Foam(Sketch s, int frame)
    {
        // A white cone of foam puffs, widening away from the nozzle, with a pale blue core.
        s.Poly(P.Alpha(P.Light(P.Sky, 0.6f), 0.8f), 6, 46, 96, 24 - frame * 2, 96, 76 + frame * 2, 6, 54);
        using (s.WithInk(1.4f))
        {
            for (var i = 0; i < 8; i++)
            {
                // Puffs grow and stray further from the axis as x rises: in frame 0 the first has
                // radius 5 at y = 48, the last radius 19.8 at y = 67.4. Adding the frame to the
                // index changes sizes and swaps sides from one frame to the next, so the foam
                // seems to churn.
                var x = 14 + i * 11;
                var r = 5 + i * 1.9f + ((i + frame) % 3) * 1.5f;
                var y = 50 + ((i + frame) % 2 == 0 ? -1 : 1) * (2 + i * 2.2f);
                s.Circle(x, y, r, P.White);
            }
        }
    }

    private static void Aura(Sketch s, Color colour, int frame)
    {
        // Filled out to the rim: the rage burns exactly as far as it shows.
        var pulse = frame % 2 == 0 ? 0.5f : 0.62f;
        using (s.NoInk())
            s.Circle(50, 50, 49, P.Radial(P.Alpha(colour, 0.12f), P.Alpha(colour, pulse)));
        using (s.NoInk())
            s.Ring(50, 50, 47, 3, P.Alpha(P.Orange, 0.9f));
        using (s.WithInk(1.5f))
        {
            for (var i = 0; i < 8; i++)
            {
                // Eight tongues repeat every 45 degrees. The four frames turn them by 0, 12, 24
                // and 36, and the step back to the start closes the remaining 9, so the turning
                // goes on without a visible jump.
                using var _ = s.Push(50, 50, i * 45f + frame * 12f);
                s.Poly(P.Alpha(P.Orange, 0.9f), -5, -36, 0, -48, 5, -36);
            }
        }
    }

    private static void FlameCone(Sketch s, int frame)
    {
        // Six flickering frames: the cone breathes and its tongues sway, so the flame reads as burning.
        var flick = (frame % 3) * 3f;
        var sway = frame % 2 == 0 ? -6f : 6f;
        using (s.NoInk())
        {
            // The outer cone widens by flick while the inner one narrows by it: at flick 6 their
            // upper edges lie at y = 16 and 42 instead of 22 and 36.
            s.Poly(P.Alpha(P.Orange, 0.55f), 6, 50, 97, 22 - flick, 92, 50, 97, 78 + flick);
            s.Poly(P.Alpha(P.Yellow, 0.7f), 8, 50, 80, 36 + flick, 86, 50, 80, 64 - flick);
        }

        // Turns the upright flames to point right while their positions are still written in box
        // coordinates. The point (50, 70) lands at (30, 50), so a larger y here means nearer to
        // the nozzle.
        using (s.Push(50, 50, 90f, 1f))
        using (s.Push(-50, -50))
        {
            SkillGlyphs.Flame(s, 50, 70 - frame * 2, 1.25f + (frame % 3) * 0.08f, sway);
            SkillGlyphs.Flame(s, 38 + frame, 40, 0.5f, -sway);
            SkillGlyphs.Flame(s, 62 - frame, 44, 0.45f, sway);
        }
    }

    private static void Jet(Sketch s, int frame)
    {
        s.Poly(P.Alpha(P.Sky, 0.9f), 8, 44, 92, 38 - frame, 96, 50, 92, 62 + frame, 8, 56);
        using (s.NoInk())
        {
            s.Line(14, 50, 88, 50, 2.5f, P.Alpha(P.White, 0.8f));
            for (var i = 0; i < 4; i++)
                s.Circle(30 + i * 18 + frame * 4, 44 + (i % 2) * 12, 2.5f, P.White);
        }
    }

    private static void Swarm(Sketch s, int frame)
    {
        // Only the swarm's reach: the bees are drawn on their own, at their own size.
        using (s.NoInk())
        {
            s.Circle(50, 50, 49, P.Radial(P.Alpha(P.Yellow, 0.08f), P.Alpha(P.Yellow, 0.24f)));
            // The rim's opacity is the one thing that differs between the two frames, a slow pulse
            // that leaves the reach unchanged.
            s.Ring(50, 50, 48, 1.2f, P.Alpha(P.Gold, frame == 0 ? 0.55f : 0.4f));
        }
    }

    private static void HeartBomb(Sketch s, int frame)
    {
        s.Line(58, 28, 68, 14, 3, P.Tan);
        // The fuse flame grows from 0.2 to 0.25 while the heart below switches from red to white,
        // so both frames signal the countdown.
        SkillGlyphs.Flame(s, 69, 12, 0.2f + frame * 0.05f);
        s.Circle(50, 56, 30, P.Pink);
        Emblems.Heart(s, frame == 0 ? P.Red : P.White, 50, 58, 0.4f);
    }

    private static void ChalkMark(Sketch s, int frame)
    {
        using (s.NoInk())
        {
            // The ring and cross fade from 0.8 to 0.65 on the second frame; the star stays at 0.25
            // as a steady ground.
            var mark = P.Alpha(P.White, 0.8f - frame * 0.15f);
            s.Ring(50, 50, 38, 5, mark);
            s.Star(50, 50, 5, 30, 13, P.Alpha(P.White, 0.25f));
            s.Line(26, 30, 74, 70, 3, mark).Line(74, 30, 26, 70, 3, mark);
        }
    }

    private static void FlyingMatch(Sketch s, int frame)
    {
        // The match is laid out around the origin, so it tumbles about its middle, by 40 degrees
        // on the second frame.
        using var _ = s.Push(50, 50, frame * 40f);
        s.Line(-30, 0, 24, 0, 6, P.Tan);
        s.Circle(28, 0, 9, P.Red);
        SkillGlyphs.Flame(s, 34, -4, 0.3f, 60f);
    }

    private static void GroundFire(Sketch s, int frame)
    {
        using (s.NoInk())
            s.Ellipse(50, 72, 38, 14, P.Alpha(P.DarkBrown, 0.6f));
        // The two flames change size in opposite directions, 0.55 and 0.7 on even frames against
        // 0.65 and 0.6 on odd ones, so the fire flickers without growing as a whole.
        SkillGlyphs.Flame(s, 38, 62, 0.55f + 0.1f * (frame % 2), -6f);
        SkillGlyphs.Flame(s, 60, 60, 0.7f - 0.1f * (frame % 2), 8f);
        s.Line(30, 76, 70, 70, 5, P.DarkBrown);
    }

    private static void GumMine(Sketch s, int frame)
    {
        // Moves the gum down by 8 to make room for the lamp, which is drawn outside this scope and
        // keeps its own coordinates.
        using (s.Push(0, 8))
            SkillGlyphs.Gum(s);
        using (s.NoInk())
            s.Circle(50, 34, 9, frame == 0 ? P.Alpha(P.Red, 0.7f) : P.Alpha(P.Red, 0.15f));
        s.Circle(50, 34, 4, frame == 0 ? P.Red : P.DarkRed);
    }

    private static void FrogArea(Sketch s, int frame)
    {
        using (s.NoInk())
            s.Circle(50, 50, 46, P.Alpha(P.Green, 0.2f));
        // The four frames read as rest, crouch, tongue out and stretch. Frame 2 has no squash,
        // which the tongue's fixed starting point relies on.
        var squash = frame switch { 1 => 0.15f, 3 => -0.1f, _ => 0f };
        // Shrinks the frog to 0.76 and centres it across the area. Its mouth ends at 60 × 0.76 +
        // 14 = 59.6, close to where the tongue starts at y = 58; move the frog and the tongue has
        // to follow.
        using (s.Push(12, 14, 0f, 0.76f))
            SkillGlyphs.Frog(s, squash);
        if (frame == 2)
            s.Line(50, 58, 92, 34, 3, P.Pink).Circle(92, 34, 4, P.Pink);
    }
}
