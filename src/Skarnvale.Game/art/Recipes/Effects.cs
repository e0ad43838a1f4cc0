using System.Numerics;
using Skarnvale.Engine;
using P = SkarnvaleOnECS.Art.Recipes.Palette;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>
/// The bursts and trails: a few frames of bits flying out of a point and fading, with a ring for the bigger ones.
/// A burst plays once ("burst"); a long-lived effect loops ("loop"). Each effect has a sound of the same name
/// (<see cref="ArtKeys.SoundOf"/>) and a single white bit for particle systems (<see cref="ArtKeys.ParticleOf"/>),
/// which the particles' colours tint; <see cref="Of"/> gives the effect's two colours for them. The bit has no ink
/// outline: a particle is a few pixels wide, where a dark rim is all that shows and each spark reads as a black
/// cross (the coins' sparks kept a cluster of them under the hero's feet).
/// </summary>
public static class Effects
{
    public enum Bit
    {
        Puff,
        Spark,
        Heart,
        Blob,
        Dot,
    }

    public sealed record Burst(string Key, Color Main, Color Second, Bit Bit, int Count, bool Ring, float WorldWidth = 1.6f, bool Loops = false);

    public static readonly IReadOnlyList<Burst> All =
    [
        new("effects/bavovna-explode", P.White, P.Sky, Bit.Puff, 9, true, 2.4f),
        new("effects/drotyk-hit", P.Yellow, P.White, Bit.Spark, 6, false, 1f),
        new("effects/gum-mine-explode", P.Pink, P.Rose, Bit.Blob, 10, true, 2f),
        new("effects/love-poison-explode", P.Pink, P.Red, Bit.Heart, 8, true, 2.4f),
        new("effects/runner-boom", P.Orange, P.Yellow, Bit.Puff, 10, true, 2.2f),
        new("effects/tires-hit", P.Grey, P.Yellow, Bit.Dot, 7, false, 1f),
        new(ArtKeys.EnemyDeathEffect, P.Grey, P.Purple, Bit.Puff, 7, false, 1.4f),
        new(ArtKeys.CoinPickupEffect, P.Yellow, P.White, Bit.Spark, 6, false, 0.9f),
        new(ArtKeys.ChestOpenEffect, P.Gold, P.White, Bit.Spark, 10, true, 1.8f),
        new(ArtKeys.PuzzlePickupEffect, P.Teal, P.White, Bit.Spark, 8, true, 1.4f),
        new(ArtKeys.LevelUpEffect, P.Yellow, P.Lime, Bit.Spark, 10, true, 2.4f),
        new(ArtKeys.HeroHurtEffect, P.Red, P.White, Bit.Dot, 8, true, 1.6f),
        new(ArtKeys.BulletHitEffect, P.Orange, P.Red, Bit.Dot, 6, false, 0.8f),
        new(ArtKeys.BulletTrailEffect, P.Orange, P.Yellow, Bit.Dot, 5, false, 0.8f, Loops: true),
        new(ArtKeys.MatchesFlyingEffect, P.Yellow, P.Orange, Bit.Spark, 4, false, 0.8f, Loops: true),
        new(ArtKeys.MatchesLandedEffect, P.Orange, P.Red, Bit.Dot, 6, false, 1f, Loops: true),
    ];

    public static void Add(RecipeBook book)
    {
        foreach (var burst in All)
        {
            book.Add(Animation(burst));
            book.Add(Particle(burst));
        }
    }

    /// <summary>The look of an effect key, or null for a key that is not an effect.</summary>
    public static Burst? Of(string key) => All.FirstOrDefault(b => b.Key == key);

    private static PictureRecipe Particle(Burst burst)
    {
        var s = new Sketch { Ink = 0f };
        var white = P.White;
        switch (burst.Bit)
        {
            case Bit.Spark:
                s.Star(50, 50, 4, 42, 16, white);
                break;
            case Bit.Heart:
                Emblems.Heart(s, white, 50, 50, 1.15f);
                break;
            case Bit.Blob:
                s.Ellipse(50, 50, 40, 28, white, 20);
                break;
            default:
                s.Circle(50, 50, burst.Bit == Bit.Dot ? 30 : 40, white);
                break;
        }

        return new PictureRecipe(ArtKeys.ParticleOf(burst.Key), 32, 32, s.Shapes.ToArray(), new Vector2(50, 50), 0.25f);
    }

    public static AnimationRecipe Animation(Burst burst)
    {
        const int Frames = 6;
        var frames = new PictureRecipe[Frames];
        for (var f = 0; f < Frames; f++)
        {
            var s = new Sketch();
            Draw(s, burst, burst.Loops ? (f + 0.5f) / Frames : f / (Frames - 1f), f);
            frames[f] = new PictureRecipe($"{burst.Key}:{f}", 128, 128, s.Shapes.ToArray(), new Vector2(50, 50), burst.WorldWidth);
        }

        return new AnimationRecipe(burst.Key, new AnimationState(burst.Loops ? "loop" : "burst", frames, 14f, Loop: burst.Loops));
    }

    private static void Draw(Sketch s, Burst burst, float t, int frame)
    {
        var fade = burst.Loops ? 0.9f : 1f - t * 0.85f;
        if (burst.Ring)
        {
            using (s.NoInk())
                s.Ring(50, 50, 10 + 34 * t, 8 * (1f - t) + 1f, P.Alpha(burst.Second, fade * 0.8f));
        }

        if (!burst.Loops && t < 0.4f)
        {
            using (s.NoInk())
                s.Circle(50, 50, 14 + 20 * t, P.Alpha(P.White, 0.9f - t * 2f));
        }

        for (var i = 0; i < burst.Count; i++)
        {
            var angle = (i * 360f / burst.Count + (i % 2) * 17f) * MathF.PI / 180f;
            var reach = burst.Loops ? 14f + ((i * 7 + frame * 5) % 26) : 8f + 34f * MathF.Sqrt(t) * (0.8f + (i % 3) * 0.1f);
            var x = 50 + reach * MathF.Cos(angle);
            var y = 50 + reach * MathF.Sin(angle) + (burst.Loops ? -frame * 2f : 0f);
            var size = (burst.Loops ? 6f : 9f * (1f - t * 0.6f)) * (i % 2 == 0 ? 1f : 0.75f);
            var colour = P.Alpha(i % 3 == 0 ? burst.Second : burst.Main, fade);
            using var ink = s.WithInk(fade > 0.5f ? 1.6f : 0f);
            switch (burst.Bit)
            {
                case Bit.Puff:
                    s.Circle(x, y, size * 1.3f, colour);
                    break;
                case Bit.Spark:
                    s.Star(x, y, 4, size * 1.2f, size * 0.45f, colour, i * 20f);
                    break;
                case Bit.Heart:
                    Emblems.Heart(s, colour, x, y, size / 30f);
                    break;
                case Bit.Blob:
                    s.Ellipse(x, y, size * 1.2f, size * 0.8f, colour, i * 40f);
                    break;
                default:
                    s.Circle(x, y, size * 0.6f, colour);
                    break;
            }
        }
    }
}
