/*
 * Makes the templates for enemies, bullets, coin drops and chests, along with the factories for
 * drops and bullets. Build wires the factories and returns the lazy components; EnemyTemplate is
 * separate and takes its key, kind and drag from the caller. The templates follow one pattern: add
 * the initializer, then body, collider and renderers, then the gameplay component, and last list
 * in the setter what must be initialized. Sprites are painted in code by Body, Disc and Box.
 * Sorting orders put drops and chests at 1, enemies at 2 and bullets at 3.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Audio;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The game scene's enemies and drops as code-built templates with real bodies and colliders: enemies are capsules
/// on the "Enemy" layer with the drag their group gives, drops and chests circle triggers. Until the generated art
/// set takes over they are plain painted shapes in the colour of their kind. Bullets are kinematic triggers with a
/// trail, one template per content key, made when a group first shoots.
/// </summary>
public static class RunEnemies
{
    /// <summary>
    /// Enemies and bullets both look their layer up by this name, so it has to match a layer the
    /// project defines.
    /// </summary>
    public const string EnemyLayer = "Enemy";
    private static readonly Color Walker = new(0.55f, 0.78f, 0.42f);
    private static readonly Color Runner = new(0.93f, 0.45f, 0.3f);
    private static readonly Color Shooter = new(0.52f, 0.55f, 0.95f);
    private static readonly Color Carrier = new(0.85f, 0.7f, 0.35f);

    /// <summary>The drop factory and the pick-up sounds, the lazy components that resolve from the game scene's scope.</summary>
    public static LazyComponent[] Build(SoundsManager? sounds)
    {
        var root = new SceneObject("Drops");
        var dropSounds = root.AddComponent<DropCurrencySoundPlayer>();
        dropSounds._softSoundSmall = RunSoundArt.Thump("coin small", 900f);
        dropSounds._softSoundMedium = RunSoundArt.Thump("coin medium", 1100f);
        dropSounds._softSoundHard = RunSoundArt.Thump("coin hard", 1400f);
        dropSounds._hardSound = RunSoundArt.Chime();
        dropSounds._audioMixer = sounds?.Mixer?.FindGroup(GameMixer.EffectsGroup);

        var drops = new SceneObject("Drop factory", root.Transform).AddComponent<DropFactory>();
        // The two currency sprites are made here once and kept by the factory, because the drop
        // template itself has no sprite.
        drops._coin = Disc("coin", new Color(1f, 0.82f, 0.25f));
        drops._chalk = Disc("chalk", new Color(0.95f, 0.95f, 1f));
        drops.CurrencyTemplate = DropCurrencyTemplate();
        drops.ChestTemplate = ChestTemplate(sounds);

        var bullets = new SceneObject("Bullets", root.Transform).AddComponent<BulletSpawnerFactory>();
        var made = new Dictionary<string, Template<Bullet>>(StringComparer.Ordinal);
        // The first request for a key builds its template and stores it, and the assignment also
        // yields it as the result. A second request for the same key finds it in the dictionary
        // and gets the same template. Keys are compared ordinally, so a difference in case makes a
        // separate template.
        bullets.Templates = key => made.TryGetValue(key, out var template) ? template : made[key] = BulletTemplate(key);
        return [dropSounds, drops, bullets];
    }

    /// <summary>An enemy of <paramref name="type"/> wearing a plain look; its body slows by <paramref name="linearDrag"/>.</summary>
    public static Template<Enemy> EnemyTemplate(string key, EnemyType type, float linearDrag) => new(key, root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        root.Layer = LayerMask.NameToLayer(EnemyLayer);
        var body = root.AddComponent<Rigidbody2D>();
        // Collisions would otherwise turn the body, and the look, shadow and stun marker with it.
        body.FixedRotation = true;
        body.LinearDrag = linearDrag;
        var collider = root.AddComponent<CapsuleCollider2D>();
        collider.Size = new Vector2(0.8f, 1.1f);
        collider.Direction = CapsuleDirection2D.Vertical;

        // The look has its own child object so that it can be scaled without changing the collider
        // on the root.
        var look = new SceneObject("Look", root.Transform);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Sprite = Body(key, ColorOf(type));
        sprite.SortingOrder = 2;
        // Dividing by the sprite's width makes the look 1.1 world units wide whatever the sprite's
        // resolution. The scale is uniform, so the height follows the picture's proportions. The
        // collider, 0.8 wide, is a little narrower than the look.
        look.Transform.LocalScale = new Vector3(1.1f / sprite.Sprite.Size.X);
        var shadow = new SceneObject("Shadow", root.Transform);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = Sprite.White;
        shadowSprite.Color = new Color(0f, 0f, 0f, 0.25f);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.55f, 1f);
        // Width and height are divided separately here, which stretches the white sprite into a
        // flat strip of 0.8 by 0.15 under the feet.
        shadow.Transform.LocalScale = new Vector3(0.8f / Sprite.White.Size.X, 0.15f / Sprite.White.Size.Y, 1f);
        var shock = new SceneObject("Stun marker", root.Transform);
        var shockSprite = shock.AddComponent<SpriteRenderer>();
        shockSprite.Sprite = Sprite.White;
        shockSprite.Color = Color.Yellow;
        shock.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        shock.Transform.LocalScale = new Vector3(0.25f / Sprite.White.Size.X);
        // The marker starts hidden and is passed to the appearance, which holds the reference
        // needed to show it.
        shock.SetActive(false);

        var appearance = look.AddComponent<EnemyAppearance>();
        appearance._collider = collider;
        appearance._spriteRenderer = sprite;
        appearance._shadow = shadow;
        appearance._shock = shock;
        var enemy = root.AddComponent<Enemy>();
        enemy._rigidbody = body;
        enemy._appearance = appearance;
        // The appearance is listed before the enemy that refers to it; keep that order when adding
        // components.
        setter.Objects = [appearance, enemy];
    });

    /// <summary>A glowing bolt: a kinematic trigger with a trail of sparks.</summary>
    public static Template<Bullet> BulletTemplate(string key) => new(key, root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        root.Layer = LayerMask.NameToLayer(EnemyLayer);
        var body = root.AddComponent<Rigidbody2D>();
        // A kinematic body isn't pushed by forces or contacts, and the trigger collider reports
        // overlaps without blocking, so a bullet passes through what it touches.
        body.BodyType = RigidbodyType2D.Kinematic;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 0.2f;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = Disc(key, new Color(0.75f, 0.8f, 1f));
        sprite.SortingOrder = 3;
        // The root itself is scaled to make the bolt 0.45 units wide, so the scale also applies to
        // the trail object below it.
        root.Transform.LocalScale = new Vector3(0.45f / sprite.Sprite.Size.X);

        var trail = new SceneObject("Trail", root.Transform);
        var sparks = trail.AddComponent<ParticleSystem>();
        // The trail doesn't start by itself; it is handed to the long-life effect, which the
        // bullet holds.
        sparks.PlayOnAwake = false;
        sparks.RateOverTime = 30f;
        sparks.StartLifetime = new ParticleRange(0.2f, 0.4f);
        sparks.StartSpeed = new ParticleRange(0.1f, 0.4f);
        sparks.StartSize = new ParticleRange(0.06f, 0.12f);
        sparks.StartColor = Shooter;
        sparks.Spread = 360f;
        // Sparks live in world space, so they stay where they were emitted and form a trail. In
        // local space they would travel along with the bullet.
        sparks.SimulationSpace = ParticleSystemSimulationSpace.World;
        sparks.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        var effect = trail.AddComponent<InGameLongLifeParticlesEffect>();
        effect._main = sparks;
        effect._systems = [sparks];

        var bullet = root.AddComponent<Bullet>();
        bullet._particles = effect;
        setter.Objects = [bullet];
    });

    public static Template<DropCurrency> DropCurrencyTemplate() => new("Coin drop", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 0.3f;
        var sprite = root.AddComponent<SpriteRenderer>();
        // No sprite is set, because one template serves both currencies and the factory holds the
        // coin and chalk pictures.
        sprite.SortingOrder = 1;
        var drop = root.AddComponent<DropCurrency>();
        drop._collider = collider;
        drop._spriteRenderer = sprite;
        setter.Objects = [drop];
    });

    public static Template<Chest> ChestTemplate(SoundsManager? sounds) => new("Chest", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 0.5f;
        var picture = root.AddComponent<SpriteRenderer>();
        picture.Sprite = Box("chest", new Color(0.62f, 0.4f, 0.2f));
        picture.SortingOrder = 1;
        root.Transform.LocalScale = Vector3.One;

        var label = new SceneObject("Value", root.Transform);
        label.Transform.LocalPosition = Vector3.Zero;
        var text = label.AddComponent<WorldText>();
        text.FontSize = 0.6f;
        text.Color = UiKit.Amber;
        // The icon is a child of the label, 0.6 to the right of it, so moving or scaling the
        // label's transform takes both along.
        var icon = new SceneObject("Chalk", label.Transform).AddComponent<SpriteRenderer>();
        icon.Sprite = Disc("chalk icon", Color.White);
        icon.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        icon.Transform.LocalScale = new Vector3(0.3f / icon.Sprite.Size.X);

        var player = root.AddComponent<AudioPlayer>();
        // The group may be null when there is no sounds manager or mixer; the chest still gets its
        // player and clip.
        player.Source.OutputAudioMixerGroup = sounds?.Mixer?.FindGroup(GameMixer.EffectsGroup);
        player._audioAsset = new AudioAsset(new AudioVariant(SoundsManager.DefaultAudioVersion, RunSoundArt.Chime())) { Name = "chest" };

        var chest = root.AddComponent<Chest>();
        chest._collider = collider;
        chest._text = text;
        chest._textTransform = label.Transform;
        chest._chalkRenderer = icon;
        chest._spriteRenderer = picture;
        chest._soundEffect = player;
        // The player comes before the chest, which uses it as its sound effect.
        setter.Objects = [player, chest];
    });

    /// <summary>
    /// Kinds without a colour of their own fall back to the walker's green, so a new EnemyType
    /// works here without a change. EnemyType.Chest is an enemy kind and has nothing to do with the
    /// Chest template above.
    /// </summary>
    private static Color ColorOf(EnemyType type) => type switch
    {
        EnemyType.Running => Runner,
        EnemyType.Shooting => Shooter,
        EnemyType.Chest => Carrier,
        _ => Walker,
    };

    private static Sprite Body(string name, Color color)
    {
        var p = new Painter(96, 120);
        // The ellipse spans 10 to 86 across and 20 to 112 down the 96 by 120 canvas, so it isn't
        // cut off. The eyes are drawn after it to lie on top, 14 pixels either side of the middle
        // at 48.
        p.Ellipse(48, 66, 38, 46, color);
        p.Circle(34, 52, 7, Color.White);
        p.Circle(62, 52, 7, Color.White);
        return p.ToSprite(name);
    }

    private static Sprite Disc(string name, Color color)
    {
        var p = new Painter(64, 64);
        // A radius of 26 around the centre 32 covers 6 to 58, leaving 6 clear pixels at the edges.
        // Callers that divide by the sprite's width therefore size the whole canvas, and the
        // visible disc comes out slightly smaller.
        p.Circle(32, 32, 26, color);
        return p.ToSprite(name);
    }

    private static Sprite Box(string name, Color color)
    {
        var p = new Painter(96, 80);
        p.Box(48, 40, 40, 30, color, 8f);
        // The amber piece shares the centre of the box and is drawn second, since the other way
        // round the box would cover it.
        p.Box(48, 40, 8, 10, UiKit.Amber, 2f);
        return p.ToSprite(name);
    }
}
