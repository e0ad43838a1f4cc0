/*
 * Builds a fixed scene of sprites, animations and one particle effect under a single root object,
 * which the caller can show or hide as a whole. Build places things at set points or on rings
 * around the hero; Animated adds an animator, and if asked a shadow, to the renderer that Still
 * creates. What covers what is set by sorting order: the ground at -1000, shadows at -600, two
 * skill pictures at -500, the other sprites by their height, and the particles at 1000.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;

namespace Skarnvale.App;

/// <summary>
/// The last page of the art sheet: the pictures at the size a run shows them, through a camera over a map's
/// ground (a hero with skills around it, each enemy kind with its shadow, drops, the shop and the puzzle piece), so
/// one look says whether they read well together.
/// </summary>
internal static class ArtWorld
{
    /// <summary>Half the height of the view in world units.</summary>
    public const float ViewSize = 8f;

    public static SceneObject Build(ArtLibrary library)
    {
        var world = new SceneObject("Art world");
        var ground = new SceneObject("Ground", world.Transform);
        ground.Transform.Position = new Vector3(0f, 0f, 5f);
        ground.Transform.LocalScale = new Vector3(60f, 60f, 1f);
        var mesh = ground.AddComponent<MeshRenderer>();
        mesh.SortingOrder = -1000;
        // The texture repeats 6 times over 60 units, so one tile covers 10 world units.
        mesh.Material = new Material(Shader.UnlitTexture) { MainTexture = library.GetSprite("maps/riverside-ground").Texture, MainTextureScale = new Vector2(6f, 6f) };

        Animated(world, library, "heroes/brisel-walk", "walk", new Vector2(0f, 0f), shadow: true);
        Animated(world, library, "skills/berserk-factory", "rage", new Vector2(0f, 0.7f), scale: 1.6f, order: -500);
        for (var i = 0; i < 3; i++)
        {
            // Three places a third of a turn apart on a circle of radius 2 around (0, 0.7): the
            // first at (0, 2.7), the second at about (1.73, -0.3).
            var a = i * MathF.Tau / 3f;
            Animated(world, library, "skills/ladybug-factory", "crawl", new Vector2(2f * MathF.Sin(a), 0.7f + 2f * MathF.Cos(a)));
        }

        string[] enemies = ["enemies/walker-a", "enemies/walker-b", "enemies/walker-c", "enemies/runner-a", "enemies/runner-b", "enemies/shooter-a", "enemies/shooter-b", "enemies/chest-carrier"];
        for (var i = 0; i < enemies.Length; i++)
        {
            // Spreads the enemies evenly on an oval around (0, 1), whatever the array's length;
            // eight of them are 45 degrees apart, and the turn of 0.3 radians puts the first at
            // about (4.2, 2.36).
            var a = i * MathF.Tau / enemies.Length + 0.3f;
            var at = new Vector2(4.4f * MathF.Cos(a), 1f + 4.6f * MathF.Sin(a));
            Animated(world, library, enemies[i], "walk", at, shadow: true);
            if (i == 2)
                Still(world, library, ArtKeys.ShockMarker, at + new Vector2(0f, 1.5f));
        }

        Animated(world, library, "bullets/shooter-bolt", "fly", new Vector2(-2.6f, 4.2f));
        Animated(world, library, "skills/bavovna-factory", "fly", new Vector2(2.4f, -2.4f));
        Animated(world, library, "skills/frog-factory", "sit", new Vector2(-3f, -3.8f), scale: 1.2f, order: -500);
        Animated(world, library, "effects/runner-boom", "burst", new Vector2(3.6f, 4.4f));
        Still(world, library, ArtKeys.CoinSmall, new Vector2(-1.2f, -1.8f));
        Still(world, library, ArtKeys.CoinMedium, new Vector2(-0.4f, -2.4f));
        Still(world, library, ArtKeys.CoinLarge, new Vector2(0.6f, -1.9f));
        Still(world, library, ArtKeys.Chest, new Vector2(-4.2f, 2.2f));
        Still(world, library, ArtKeys.ShopStall, new Vector2(3.2f, -5.6f));
        Animated(world, library, "run/puzzle-piece", "float", new Vector2(-2.2f, -6f));
        Still(world, library, ArtKeys.Chalk, new Vector2(1.4f, -3.4f));
        Sparkle(world, library, ArtKeys.CoinPickupEffect, new Vector2(0.6f, -1.6f));
        return world;
    }

    /// <summary>An effect's particle bit in a looping particle system, tinted by the effect's colours.</summary>
    private static void Sparkle(SceneObject world, ArtLibrary library, string effect, Vector2 at)
    {
        var look = SkarnvaleOnECS.Art.Recipes.Effects.Of(effect)!;
        var obj = new SceneObject(effect + " particles", world.Transform);
        // Kept inactive until the settings and the sprite are in place, then switched on.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at.X, at.Y, -1f);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Duration = 1f;
        particles.Loop = true;
        particles.RateOverTime = 14f;
        particles.StartLifetime = new ParticleRange(0.5f, 0.9f);
        particles.StartSpeed = new ParticleRange(0.8f, 1.6f);
        particles.StartSize = new ParticleRange(0.2f, 0.35f);
        particles.Spread = 360f;
        particles.StartColor = new ParticleColorRange(look.Main, look.Second);
        // The colour stays white so that the start colour's tint is kept and only the alpha
        // changes: full for the first 60% of a particle's life, then fading to nothing.
        particles.ColorOverLifetime = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        // Looked up, not added: the renderer has to come with the ParticleSystem.
        var renderer = obj.GetComponent<ParticleSystemRenderer>()!;
        renderer.Sprite = library.GetSprite(ArtKeys.ParticleOf(effect));
        renderer.SortingOrder = 1000;
        obj.SetActive(true);
        // Runs the effect 0.3 seconds ahead, so about four particles (14 * 0.3) are already there
        // when it starts.
        particles.Simulate(0.3f);
        particles.Play();
    }

    /// <summary>
    /// The shadow is a sibling at the same spot, not a child, so scale does not reach it. The key
    /// is used twice, for the sprite and for the animation, so the library must know it as both.
    /// </summary>
    private static void Animated(SceneObject world, ArtLibrary library, string key, string state, Vector2 at, float scale = 1f, bool shadow = false, int? order = null)
    {
        if (shadow)
            Still(world, library, ArtKeys.Shadow, at, order: -600);
        var renderer = Still(world, library, key, at, scale, order);
        var animator = renderer.Object.AddComponent<SpriteAnimator>();
        animator.Controller = library.GetAnimation(key);
        animator.Play(state);
    }

    /// <summary>
    /// Without an order the height decides: y = -6 gives 600, the hero's y = 0 gives 0, and the
    /// highest enemy, at about y = 5.4, gets about -540, still above the shadows at -600.
    /// </summary>
    private static SpriteRenderer Still(SceneObject world, ArtLibrary library, string key, Vector2 at, float scale = 1f, int? order = null)
    {
        var obj = new SceneObject(key, world.Transform);
        obj.Transform.Position = new Vector3(at.X, at.Y, 0f);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = library.GetSprite(key);
        // Lower on the screen is nearer: it is drawn over what stands behind it.
        renderer.SortingOrder = order ?? (int)(-at.Y * 100f);
        return renderer;
    }
}
