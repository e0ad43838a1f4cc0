/*
 * Supplies the run's enemies, bullets, coin drops and chests as templates, and sets up the
 * factories that hand them out. Build creates one "Drops" root, hangs the factories under it and
 * gives them their templates; bullets and enemy looks are made on first request and cached by
 * content key. Each template's callback fills an empty root with body, collider, pictures and
 * behaviour, wires the private references between them, and finally lists the parts to initialise
 * in the root's InitializationGroupSetter. The sounds manager is optional: without it or its
 * mixer, the sounds get no mixer group.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Art.Recipes;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The game scene's enemies and drops as code-built templates with real bodies and colliders: enemies are capsules
/// on the "Enemy" layer (a crowd layer: kept apart by the world's separation) with the drag their group gives, drops and chests circle triggers, bullets kinematic triggers
/// with a trail (one template per content key, made when a group first shoots); each wears its key's generated art.
/// </summary>
public static class RunEnemies
{
    /// <summary>
    /// Build marks this layer as the crowd layer, and both enemies and bullets are placed on it, so
    /// a rename must match the layer's name in the engine's settings.
    /// </summary>
    public const string EnemyLayer = "Enemy";

    /// <summary>The art the two enemy pools' objects are made with; each hand-out then wears its group's look.</summary>
    public const string StandardEnemyKey = "enemies/walker-a";
    public const string ChestEnemyKey = "enemies/chest-carrier";

    /// <summary>The drop factory and the pick-up sounds, the lazy components that resolve from the game scene's scope.</summary>
    public static LazyComponent[] Build(SoundsManager? sounds)
    {
        // Hundreds of enemies press together late in a run: the world keeps them apart itself, not the solver.
        Physics2D.SetCrowdLayer(LayerMask.NameToLayer(EnemyLayer));
        var root = new SceneObject("Drops");
        var art = GameArt.Library;
        var dropSounds = root.AddComponent<DropCurrencySoundPlayer>();
        dropSounds._softSoundSmall = art.GetClip(ArtKeys.PickupCoinSmall);
        dropSounds._softSoundMedium = art.GetClip(ArtKeys.PickupCoinMedium);
        dropSounds._softSoundHard = art.GetClip(ArtKeys.PickupCoinLarge);
        dropSounds._hardSound = art.GetClip(ArtKeys.PickupChalk);
        // Found by name, so the mixer must already be set on the sounds manager when Build runs;
        // otherwise the group stays null.
        dropSounds._audioMixer = sounds?.Mixer?.FindGroup(GameMixer.EffectsGroup);

        var drops = new SceneObject("Drop factory", root.Transform).AddComponent<DropFactory>();
        drops._coin = art.GetSprite(ArtKeys.CoinMedium);
        drops._chalk = art.GetSprite(ArtKeys.Chalk);
        drops.CurrencyTemplate = DropCurrencyTemplate();
        drops.ChestTemplate = ChestTemplate(sounds);

        var bullets = new SceneObject("Bullets", root.Transform).AddComponent<BulletSpawnerFactory>();
        // The lambda below keeps this dictionary alive as its cache. The first request for a key
        // builds a template and the assignment both stores and returns it; the second request for
        // that key gets the same template. Keys compare ordinally, so case matters.
        var made = new Dictionary<string, Template<Bullet>>(StringComparer.Ordinal);
        bullets.Templates = key => made.TryGetValue(key, out var template) ? template : made[key] = BulletTemplate(key);
        var enemies = new SceneObject("Enemies", root.Transform).AddComponent<EnemyFactory>();
        enemies._standardEnemyTemplate = EnemyTemplate(StandardEnemyKey, 3f);
        enemies._chestEnemyTemplate = EnemyTemplate(ChestEnemyKey, 3f);
        // Null is a valid entry here: TryGetValue still succeeds for it, so a key without an
        // appearance is not built again on each request.
        var looks = new Dictionary<string, EnemyAppearance?>(StringComparer.Ordinal);
        // Builds a whole enemy template only to read the appearance of its prototype. The drag
        // goes to the body, which the appearance does not refer to, so its value has no bearing on
        // the look.
        enemies.Looks = key => looks.TryGetValue(key, out var look) ? look : looks[key] = EnemyTemplate(key, 3f).PrototypeComponent.Appearance;
        var helper = enemies.Object.AddComponent<EnemiesHelper>();
        // The order matters: GameScene takes the object of the first entry as the root of all
        // drops, bullets and enemies and searches its children for lazy parts. dropSounds sits on
        // that root itself, so it must stay first.
        return [dropSounds, drops, bullets, enemies, helper];
    }

    /// <summary>An enemy wearing the art of <paramref name="key"/>; its body slows by <paramref name="linearDrag"/>.</summary>
    public static Template<Enemy> EnemyTemplate(string key, float linearDrag) => new(key, root =>
    {
        // Relies on TemplateInitializer bringing an InitializationGroupSetter onto the same
        // object. If it did not, setter would be null and the assignment to Objects at the end
        // would throw.
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        root.Layer = LayerMask.NameToLayer(EnemyLayer);
        var body = root.AddComponent<Rigidbody2D>();
        // Keeps collisions from spinning the enemy, so its upright capsule and picture stay
        // upright.
        body.FixedRotation = true;
        body.LinearDrag = linearDrag;
        var collider = root.AddComponent<CapsuleCollider2D>();
        collider.Size = new Vector2(0.8f, 1.1f);
        collider.Direction = CapsuleDirection2D.Vertical;

        // The picture sits on a child beside the shadow and the stun marker, so it can be moved,
        // scaled or turned without disturbing them or the body and collider on the root.
        var look = new SceneObject("Look", root.Transform);
        var art = GameArt.Library;
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Sprite = art.GetSprite(key);
        // Sorting orders in this class: drops and chests 1, enemies 2, bullets and the stun marker
        // 3.
        sprite.SortingOrder = 2;
        var animator = look.AddComponent<SpriteAnimator>();
        animator.Controller = art.GetAnimation(key);
        var shadow = new SceneObject("Shadow", root.Transform);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = art.GetSprite(ArtKeys.Shadow);
        // Just below the enemy's origin. The renderer keeps its default sorting order, unlike the
        // body picture.
        shadow.Transform.LocalPosition = new Vector3(0f, -0.05f, 1f);
        var shock = new SceneObject("Stun marker", root.Transform);
        var shockSprite = shock.AddComponent<SpriteRenderer>();
        shockSprite.Sprite = art.GetSprite(ArtKeys.ShockMarker);
        shockSprite.SortingOrder = 3;
        var shockAnimator = shock.AddComponent<SpriteAnimator>();
        shockAnimator.Controller = art.GetAnimation(ArtKeys.ShockMarker);
        shock.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // Hidden from the start; the appearance below keeps the object itself, so that it can be
        // switched on.
        shock.SetActive(false);

        var appearance = look.AddComponent<EnemyAppearance>();
        appearance._collider = collider;
        appearance._spriteRenderer = sprite;
        appearance._shadow = shadow;
        appearance._shock = shock;
        appearance._animator = animator;
        appearance._shockAnimator = shockAnimator;
        var enemy = root.AddComponent<Enemy>();
        enemy._rigidbody = body;
        enemy._appearance = appearance;
        setter.Objects = [appearance, enemy];
    });

    /// <summary>A glowing bolt: a kinematic trigger with a trail of sparks.</summary>
    public static Template<Bullet> BulletTemplate(string key) => new(key, root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        root.Layer = LayerMask.NameToLayer(EnemyLayer);
        var body = root.AddComponent<Rigidbody2D>();
        // Kinematic, so forces and collisions do not push the bolt; as a trigger, its collider
        // reports overlaps without shoving what it meets.
        body.BodyType = RigidbodyType2D.Kinematic;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 0.2f;
        var art = GameArt.Library;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = art.GetSprite(key);
        sprite.SortingOrder = 3;
        root.AddComponent<SpriteAnimator>().Controller = art.GetAnimation(key);
        var trailLook = Effects.Of(ArtKeys.BulletTrailEffect);

        var trail = new SceneObject("Trail", root.Transform);
        var sparks = trail.AddComponent<ParticleSystem>();
        // The renderer comes with the ParticleSystem, so it can be fetched only after that is
        // added.
        trail.GetComponent<ParticleSystemRenderer>()!.Sprite = art.GetSprite(ArtKeys.ParticleOf(ArtKeys.BulletTrailEffect));
        // Creating a bullet does not start its trail; the system is handed to the effect component
        // below instead.
        sparks.PlayOnAwake = false;
        // With lifetimes of 0.2 to 0.4 seconds, 30 sparks a second keep about 9 alive at a time
        // (30 × 0.3).
        sparks.RateOverTime = 30f;
        sparks.StartLifetime = new ParticleRange(0.2f, 0.4f);
        sparks.StartSpeed = new ParticleRange(0.1f, 0.4f);
        sparks.StartSize = new ParticleRange(0.06f, 0.12f);
        // White stands in when the effect has no look of its own.
        sparks.StartColor = new ParticleColorRange(trailLook?.Main ?? Color.White, trailLook?.Second ?? Color.White);
        sparks.Spread = 360f;
        // Sparks stay where they were emitted while the bullet flies on, which forms the trail; in
        // local space they would travel along with it.
        sparks.SimulationSpace = ParticleSystemSimulationSpace.World;
        // Multiplies the start colour, so white to transparent white fades a spark without
        // changing its tint.
        sparks.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        var effect = trail.AddComponent<InGameLongLifeParticlesEffect>();
        effect._main = sparks;
        effect._systems = [sparks];

        var bullet = root.AddComponent<Bullet>();
        bullet._particles = effect;
        setter.Objects = [bullet];
    });

    /// <summary>
    /// Leaves the sprite unset: DropFactory holds the coin and chalk pictures, so one template can
    /// serve both currencies.
    /// </summary>
    public static Template<DropCurrency> DropCurrencyTemplate() => new("Coin drop", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 0.3f;
        var sprite = root.AddComponent<SpriteRenderer>();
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
        // Wider than a coin's 0.3, so a chest is touched from further away.
        collider.Radius = 0.5f;
        var picture = root.AddComponent<SpriteRenderer>();
        var art = GameArt.Library;
        picture.Sprite = art.GetSprite(ArtKeys.Chest);
        picture.SortingOrder = 1;
        root.Transform.LocalScale = Vector3.One;

        var label = new SceneObject("Value", root.Transform);
        label.Transform.LocalPosition = Vector3.Zero;
        var text = label.AddComponent<WorldText>();
        text.FontSize = 0.6f;
        text.Color = UiKit.Amber;
        // A child of the label, so the chalk icon keeps its place to the right of the number when
        // the chest moves the label through _textTransform.
        var icon = new SceneObject("Chalk", label.Transform).AddComponent<SpriteRenderer>();
        icon.Sprite = art.GetSprite(ArtKeys.Chalk);
        icon.Transform.LocalPosition = new Vector3(0.7f, 0f, 0f);
        icon.Transform.LocalScale = new Vector3(0.6f);

        var player = root.AddComponent<AudioPlayer>();
        // Runs inside the template's callback, so the mixer is looked up when a chest is built,
        // not when ChestTemplate is called.
        player.Source.OutputAudioMixerGroup = sounds?.Mixer?.FindGroup(GameMixer.EffectsGroup);
        player._audioAsset = art.GetAudioAsset(ArtKeys.PickupChest);

        var chest = root.AddComponent<Chest>();
        chest._collider = collider;
        chest._text = text;
        chest._textTransform = label.Transform;
        chest._chalkRenderer = icon;
        chest._spriteRenderer = picture;
        chest._soundEffect = player;
        setter.Objects = [player, chest];
    });
}
