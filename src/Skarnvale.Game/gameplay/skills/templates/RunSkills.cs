using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Audio;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The skills' factory templates, built by code and registered under the content's keys: each instance wears the
/// generated look of its factory key and plays its skill's launch sound when handed out. Flying instances are
/// kinematic trigger circles that report the enemies they touch; their size follows the skill's radius or size.
/// </summary>
public static class RunSkills
{
    /// <summary>Instances are drawn over the enemies and under the hero.</summary>
    public const int SortingOrder = 3;

    /// <summary>Puts every skill's factory template in the registry (again on every game scene: it only replaces).</summary>
    public static void Register()
    {
        // Projectile volleys: collider radius and look scale per unit of the skill's radius or size.
        Add(SkillID.Bavovna, Projectile(SkillID.Bavovna, 0.35f, 0.4f, facesMovement: true, trail: Color.White));
        Add(SkillID.Drotyk, Projectile(SkillID.Drotyk, 0.25f, 3f, facesMovement: true, trail: null));
        Add(SkillID.Arcanoid, Projectile(SkillID.Arcanoid, 0.3f, 3f, facesMovement: false, trail: new Color(0.75f, 0.55f, 1f)));
        Add(SkillID.Tires, Projectile(SkillID.Tires, 0.42f, 1.4f, facesMovement: false, trail: null));
        Add(SkillID.CocaCork, Projectile(SkillID.CocaCork, 0.2f, 6f, facesMovement: false, trail: null));

        // Directed and landing projectiles, and the areas around the hero.
        DirectedAndAreaSkillTemplates.Register();

        // Companions and delayed explosions.
        SkillFactoryTemplates.Register(FactoryKey(SkillID.LadyBug), CompanionSkillTemplates.LadyBugFactory());
        SkillFactoryTemplates.Register(FactoryKey(SkillID.SunnyBunny), CompanionSkillTemplates.SunnyBunnyFactory());
        SkillFactoryTemplates.Register(FactoryKey(SkillID.GumMine), CompanionSkillTemplates.GumMineFactory());
        SkillFactoryTemplates.Register(FactoryKey(SkillID.LovePoison), CompanionSkillTemplates.LovePoisonFactory());
    }

    /// <summary>The content's factory key of a skill, which is also the key of its instances' look.</summary>
    public static string FactoryKey(SkillID id) => $"skills/{id.ToString().ToLowerInvariant()}-factory";

    /// <summary>A general factory pooling instances of <paramref name="proxy"/>.</summary>
    public static Template<SkillFactory> General(string name, Template<SkillProxy> proxy) => new(name, root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var factory = root.AddComponent<GeneralSkillFactory>();
        factory.Template = proxy;
        setter.Objects = [factory];
    });

    /// <summary>
    /// A flying instance: a kinematic trigger circle of <paramref name="colliderRadius"/> (at scale 1) that reports
    /// the enemies it touches, scaled by the skill's radius or size times <paramref name="sizeModifier"/>, with an
    /// optional fading trail that is cleared between flights.
    /// </summary>
    public static Template<SkillProxy> Projectile(SkillID id, float colliderRadius, float sizeModifier, bool facesMovement, Color? trail) =>
        new(FactoryKey(id) + " instance", root =>
        {
            var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
            var body = root.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            var collider = root.AddComponent<CircleCollider2D>();
            collider.IsTrigger = true;
            collider.Radius = colliderRadius;

            var proxy = Look(root, id);
            proxy.FaceTowardsMovement = facesMovement;
            var hits = root.AddComponent<SkillHitTrigger>();
            hits.Proxy = proxy;
            hits.Collider2D = collider;
            proxy.OnActivated += hits.Resync;
            proxy.OnReleaseRequested += hits.Release;
            var scaler = root.AddComponent<SkillScaler>();
            scaler.Modifier = new Vector2(sizeModifier);
            proxy.OnStateSync += scaler.Sync;
            if (trail is { } colour)
                Trail(root, proxy, colour);
            setter.Objects = [proxy, .. LaunchSound(root, proxy, id)];
        });

    /// <summary>The instance's picture and animation from its factory key, and its <see cref="SkillProxy"/>.</summary>
    public static SkillProxy Look(SceneObject root, SkillID id) => Look<SkillProxy>(root, id);

    /// <summary>The instance's picture and animation from its factory key, and its proxy of kind <typeparamref name="T"/>.</summary>
    public static T Look<T>(SceneObject root, SkillID id)
        where T : SkillProxy, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        var art = GameArt.Library;
        var key = FactoryKey(id);
        var look = new SceneObject("Look", root.Transform);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Sprite = art.GetSprite(key);
        sprite.SortingOrder = SortingOrder;
        look.AddComponent<SpriteAnimator>().Controller = art.GetAnimation(key);
        return root.AddComponent<T>();
    }

    /// <summary>The skill's launch sound, played at every hand-out; none when the art set has no such sound.</summary>
    public static LazyComponent[] LaunchSound(SceneObject root, SkillProxy proxy, SkillID id)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(proxy);
        if (Sound(root, "Launch sound", ArtKeys.SkillLaunch(id)) is not { } player)
            return [];
        proxy.OnActivated += player.Play;
        return [player];
    }

    /// <summary>A player of the sound <paramref name="key"/> on the effects group, on a child of <paramref name="root"/>; none when the art set has no such sound.</summary>
    public static AudioPlayer? Sound(SceneObject root, string name, string key)
    {
        ArgumentNullException.ThrowIfNull(root);
        var art = GameArt.Library;
        if (!art.HasSound(key))
            return null;
        var clip = art.GetClip(key);
        var player = new SceneObject(name, root.Transform).AddComponent<AudioPlayer>();
        player.Source.OutputAudioMixerGroup = Context.Global.GetIfExists<SoundsManager>()?.Mixer?.FindGroup(GameMixer.EffectsGroup);
        player._audioAsset = new AudioAsset(new AudioVariant(SoundsManager.DefaultAudioVersion, clip)) { Name = clip.Name };
        return player;
    }

    /// <summary>A fading streak behind the instance, <paramref name="width"/> wide at the instance, lasting <paramref name="time"/> seconds; cleared between flights.</summary>
    public static void Trail(SceneObject root, SkillProxy proxy, Color colour, float time = 0.25f, float width = 0.3f, float opacity = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(proxy);
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        trail.StartColor = colour.WithAlpha(opacity);
        trail.EndColor = colour.WithAlpha(0f);
        trail.SortingOrder = SortingOrder - 1;
        var clear = root.AddComponent<SkillTrailClear>();
        clear.TrailRenderer = trail;
        proxy.OnReleaseRequested += clear.HideTrail;
        proxy.OnActivated += clear.RestoreTrail;
    }

    private static void Add(SkillID id, Template<SkillProxy> proxy) =>
        SkillFactoryTemplates.Register(FactoryKey(id), General(FactoryKey(id), proxy));
}
