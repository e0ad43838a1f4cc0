/*
 * Assembles the hero, shop stall, shop pointer and puzzle factory as scene objects, joining their
 * components by assigning fields directly. Build makes the hero first, then the pointer, since
 * BuildShop needs the pointer for the Shop component; the game camera is attached to the hero's
 * body near the end. It returns the components to be woken, in order. PuzzleTemplate describes a
 * single piece and is handed to the PuzzleFactory, while Burst and Sound supply effects to both
 * hero and piece. Sprites and sounds come from the shared GameArt.Library.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The hero, the in-run shop and the puzzle piece of the game scene, built in code with real bodies and colliders:
/// the hero is a dynamic body on the "Player" layer with a contact trigger and a pick-up circle, the stall and the
/// piece are triggers the hero walks into. The camera follows the hero; a zoomed camera waits for a shop visit.
/// </summary>
public static class RunHero
{
    /// <summary>
    /// Must name a layer that LayerMask knows, because Build turns it into the layer index given to
    /// the body, contact and pick-up objects.
    /// </summary>
    public const string PlayerLayer = "Player";
    public const float BodyRadius = 0.45f;
    /// <summary>
    /// Larger than BodyRadius on purpose of reach: a surface that stops the solid circle lies 0.45
    /// from the centre, so the 0.5 trigger still overlaps it by 0.05.
    /// </summary>
    public const float TriggerRadius = 0.5f;
    public const float ZoomedCameraSize = 4f;

    /// <summary>The lazy components of the hero, the stall, its arrow and the puzzle factory, in wake order.</summary>
    public static LazyComponent[] Build(Camera camera)
    {
        // Checked before any object is made, so a null camera leaves no half-built hero in the
        // scene.
        ArgumentNullException.ThrowIfNull(camera);
        var art = GameArt.Library;
        var root = new SceneObject("Hero");
        var layer = LayerMask.NameToLayer(PlayerLayer);

        var body = new SceneObject("Body", root.Transform) { Layer = layer };
        var rigidbody = body.AddComponent<Rigidbody2D>();
        // Collisions may push the body but not turn it; the picture, shadow and shop pointer are
        // its children and would turn with it.
        rigidbody.FixedRotation = true;
        body.AddComponent<CircleCollider2D>().Radius = BodyRadius;
        var shadow = new SceneObject("Shadow", body.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = art.GetSprite(ArtKeys.Shadow);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.05f, 1f);

        // The picture has its own object between the body and the custom picture, so Player can be
        // given this transform to change without moving the colliders or the shadow.
        var look = new SceneObject("Look", body.Transform);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 4;
        var animator = look.AddComponent<SpriteAnimator>();
        var custom = new SceneObject("Custom picture", look.Transform).AddComponent<SpriteRenderer>();
        // One above the hero's own sprite at 4, so the custom picture covers it; the stall and the
        // pieces use 3 and lie beneath both.
        custom.SortingOrder = 5;

        var trigger = new SceneObject("Contact", body.Transform) { Layer = layer };
        var contact = trigger.AddComponent<CircleCollider2D>();
        contact.IsTrigger = true;
        contact.Radius = TriggerRadius;
        var playerTrigger = trigger.AddComponent<PlayerTrigger>();

        var currency = new SceneObject("Pick-up", body.Transform) { Layer = layer };
        var currencyCollider = currency.AddComponent<CircleCollider2D>();
        currencyCollider.IsTrigger = true;
        var collector = currency.AddComponent<DropTrigger>();

        var levelUp = Burst(new SceneObject("Level-up effect", body.Transform), ArtKeys.LevelUpEffect, new Color(0.55f, 0.85f, 1f), 40);
        // Hangs from the root, unlike the level-up effect, so neither it nor the death sound
        // follows the body or is switched off with it.
        var death = Burst(new SceneObject("Death effect", root.Transform), ArtKeys.HeroHurtEffect, new Color(0.95f, 0.35f, 0.3f), 60);
        var deathSound = Sound(new SceneObject("Death sound", root.Transform), ArtKeys.HeroDeath);

        // Player sits on the root while the parts it drives sit on children, so each reference is
        // assigned here by hand.
        var player = root.AddComponent<Player>();
        player._heroRenderer = sprite;
        player._rigidbody = rigidbody;
        player._animator = animator;
        player._levelUpEffect = levelUp;
        player._deathEffect = death;
        player._deathSound = deathSound;
        player._transform = look.Transform;
        player._currencyCollider = currencyCollider;
        player._customImage = custom;

        var pointerObject = new SceneObject("Shop pointer", body.Transform);
        pointerObject.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var arrow = new SceneObject("Arrow", pointerObject.Transform).AddComponent<SpriteRenderer>();
        arrow.Sprite = art.GetSprite(ArtKeys.ShopPointer);
        arrow.SortingOrder = 8;
        var pointer = pointerObject.AddComponent<ShopPointer>();
        pointer._spriteRenderer = arrow;

        var (shop, zoomed) = BuildShop(camera, pointer);

        var puzzles = new SceneObject("Puzzles").AddComponent<PuzzleFactory>();
        puzzles.Template = PuzzleTemplate();

        // The body is the target because the rigidbody moves that object and the root stays
        // behind. Each call adds another FollowTarget, so build once for a given camera.
        camera.Object.AddComponent<FollowTarget>().Target = body.Transform;
        return [player, playerTrigger, collector, pointer, shop, puzzles, deathSound];
    }

    /// <summary>The piece: a picture over a small trigger, a sparkle and a sound for its pick-up.</summary>
    public static Template<Puzzle> PuzzleTemplate() => new("Puzzle piece", root =>
    {
        // Relies on TemplateInitializer bringing an InitializationGroupSetter onto the same
        // object; the lookup result is used without a null check.
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 3;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        // Against the hero's 0.5 contact circle, the two overlap once their centres are closer
        // than 1.1 units.
        collider.Radius = 0.6f;
        var effect = Burst(new SceneObject("Sparkle", root.Transform), ArtKeys.PuzzlePickupEffect, new Color(1f, 0.85f, 0.35f), 30);
        var sound = Sound(new SceneObject("Sound", root.Transform), ArtKeys.PickupPuzzle);
        var puzzle = root.AddComponent<Puzzle>();
        puzzle._renderer = renderer;
        puzzle._collider = collider;
        puzzle._effect = effect;
        puzzle._sound = sound;
        // Filled last because it lists components made above; a further component that needs
        // initialising has to be added here too.
        setter.Objects = [sound, puzzle];
    });

    private static (Shop Shop, SceneObject Zoomed) BuildShop(Camera camera, ShopPointer pointer)
    {
        var stall = new SceneObject("Shop");
        var renderer = stall.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameArt.Library.GetSprite(ArtKeys.ShopStall);
        renderer.SortingOrder = 3;
        var collider = stall.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 1.2f;

        // Drawn over the game camera while it is on, without the grey filter: the stall stays in colour under the shop.
        var zoomed = new SceneObject("Zoomed camera");
        var zoom = zoomed.AddComponent<Camera>();
        zoom.OrthographicSize = ZoomedCameraSize;
        // Read once at build time, so a background assigned to the game camera later does not
        // reach this one.
        zoom.BackgroundColor = camera.BackgroundColor;
        zoom.Depth = camera.Depth + 1f;
        zoomed.SetActive(false);

        var shop = stall.AddComponent<Shop>();
        shop._renderer = renderer;
        shop._pointer = pointer;
        shop._zoomedCamera = zoomed;
        return (shop, zoomed);
    }

    /// <summary>
    /// Emits count particles at time zero and nothing after, as the rate is zero and looping is
    /// off. It waits for a call to play. World space leaves the particles where they were born
    /// while the hero walks on.
    /// </summary>
    private static ParticleSystem Burst(SceneObject obj, string key, Color color, int count)
    {
        var art = GameArt.Library;
        var system = obj.AddComponent<ParticleSystem>();
        // Without a particle picture for the key, the renderer keeps the sprite it already has.
        if (art.TryGetSprite(ArtKeys.ParticleOf(key), out var particle))
            obj.GetComponent<ParticleSystemRenderer>()!.Sprite = particle;
        system.PlayOnAwake = false;
        system.Loop = false;
        system.Duration = 1f;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        // The longest life, 0.9, ends within the duration of 1; at the top speed of 4 a particle
        // travels at most about 3.6 units.
        system.StartLifetime = new ParticleRange(0.4f, 0.9f);
        system.StartSpeed = new ParticleRange(1.5f, 4f);
        system.StartSize = new ParticleRange(0.1f, 0.25f);
        system.StartColor = new ParticleColorRange(color, Color.White);
        system.Spread = 360f;
        system.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        return system;
    }

    private static AudioPlayer Sound(SceneObject obj, string key)
    {
        var player = obj.AddComponent<AudioPlayer>();
        player._audioAsset = GameArt.Library.GetAudioAsset(key);
        return player;
    }
}
