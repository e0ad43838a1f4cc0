using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Audio;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Views.Decoration;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.Gameplay.Views.Skill.Specific;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The factory templates of the skills shot along a line or laid around the hero, under their content keys. Each
/// instance is a kinematic trigger wearing its key's art, sized by the skill's radius (the art is one unit in radius
/// at scale 1; jets and flames reach from their pivot to the right), sounding its launch when handed out (a match when it is thrown and when it lands). The rage,
/// the swarm, the flame and the jets sit in the hero's container, so they go where the hero goes.
/// </summary>
public static class DirectedAndAreaSkillTemplates
{
    private const int GroundOrder = 1;
    private const int RollingOrder = 3;

    /// <summary>Over the enemies it burns, under the hero it surrounds.</summary>
    private const int AuraOrder = 3;
    private const int OverheadOrder = 6;

    private const int BeesInSwarm = 8;

    /// <summary>Degrees per second the bees circle the swarm.</summary>
    private const float BeeTurn = 70f;

    private enum Shape
    {
        Circle,

        /// <summary>A bar from the pivot to the right.</summary>
        Bar,
    }

    /// <summary>The collider and look of one kind of instance, in its own units before the skill's size.</summary>
    private sealed record Look(SkillID Skill, Shape Shape, float Length, float Width, int Order)
    {
        public bool OnHero { get; init; }

        public bool Attracts { get; init; }

        public bool FacesMovement { get; init; }

        /// <summary>Stretches the skill's size along and across the instance.</summary>
        public Vector2 SizeModifier { get; init; } = Vector2.One;

        /// <summary>The colour of the streak it leaves behind; none without one.</summary>
        public Color? Trail { get; init; }

        public float TrailTime { get; init; } = 0.25f;

        public float TrailWidth { get; init; } = 0.3f;
    }

    private static readonly Look[] Looks =
    [
        new(SkillID.Extinguisher, Shape.Bar, 2.2f, 0.6f, OverheadOrder),
        // The ground it rolls over glows behind it for a moment.
        new(SkillID.LavaBall, Shape.Circle, 0.55f, 0f, RollingOrder) { Trail = new Color(1f, 0.45f, 0.1f), TrailTime = 0.6f, TrailWidth = 1.2f },
        new(SkillID.Beehive, Shape.Circle, 1f, 0f, GroundOrder) { OnHero = true },
        new(SkillID.Berserk, Shape.Circle, 1f, 0f, AuraOrder) { OnHero = true },
        new(SkillID.Lighter, Shape.Bar, 1.9f, 0.9f, OverheadOrder) { OnHero = true },
        new(SkillID.Chalk, Shape.Circle, 0.9f, 0f, GroundOrder),
        new(SkillID.Frog, Shape.Circle, 1f, 0f, GroundOrder),
        new(SkillID.Blackhole, Shape.Circle, 1f, 0f, GroundOrder) { Attracts = true },
        new(SkillID.WaterJet, Shape.Bar, 2.4f, 0.45f, OverheadOrder) { OnHero = true, SizeModifier = new Vector2(4f, 2f) },
    ];

    /// <summary>Adds the templates to the skill factory templates.</summary>
    public static void Register()
    {
        foreach (var look in Looks)
            SkillFactoryTemplates.Register(RunSkills.FactoryKey(look.Skill), Factory(look.Skill, look.OnHero, Proxy(look)));
        var matches = RunSkills.FactoryKey(SkillID.Matches);
        SkillFactoryTemplates.Register(matches, RunSkills.General(matches, Match(EffectsGroup())));
    }

    private static AudioMixerGroup? EffectsGroup() =>
        Context.Global.GetIfExists<SoundsManager>()?.Mixer?.FindGroup(GameMixer.EffectsGroup);

    private static Template<SkillFactory> Factory(SkillID skill, bool onHero, Template<SkillProxy> proxy) =>
        !onHero
            ? RunSkills.General(RunSkills.FactoryKey(skill), proxy)
            : new(RunSkills.FactoryKey(skill), root =>
            {
                var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
                var factory = root.AddComponent<OnHeroSkillFactory>();
                factory.Template = proxy;
                setter.Objects = [factory];
            });

    private static Template<SkillProxy> Proxy(Look look) => new(RunSkills.FactoryKey(look.Skill) + " instance", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var proxy = root.AddComponent<SkillProxy>();
        proxy.FaceTowardsMovement = look.FacesMovement;
        var collider = Body(root, look.Shape, look.Length, look.Width);
        var animator = Picture(root, RunSkills.FactoryKey(look.Skill), look.Order, 1f);
        var scaler = root.AddComponent<SkillScaler>();
        scaler.Modifier = look.SizeModifier;

        Hit(root, proxy, collider);
        if (look.Attracts)
        {
            var attraction = root.AddComponent<SkillAttractionTrigger>();
            attraction.Proxy = proxy;
            attraction.Collider2D = collider;
        }

        proxy.OnStateSync += scaler.Sync;
        proxy.OnTimeScaleChanged += scale => animator.Speed = scale;
        LazyComponent[] swarm = look.Skill == SkillID.Beehive ? [Bees(root, proxy)] : [];
        if (look.Trail is { } trail)
            RunSkills.Trail(root, proxy, trail, look.TrailTime, look.TrailWidth);
        setter.Objects = [proxy, .. swarm, .. RunSkills.LaunchSound(root, proxy, look.Skill)];
    });

    /// <summary>
    /// The beehive's bees: each at its own size (the swarm's reach grows with the skill, the bees do not), spread
    /// over the swarm and circling it on game time.
    /// </summary>
    private static RotateSelf Bees(SceneObject root, SkillProxy proxy)
    {
        var art = GameArt.Library;
        var group = new SceneObject("Bees", root.Transform);
        var turn = group.AddComponent<RotateSelf>();
        turn.Speed = BeeTurn;
        for (var i = 0; i < BeesInSwarm; i++)
        {
            var angle = i * MathF.Tau / BeesInSwarm;
            // Two rings: the inner half way out, the outer near the reach's edge.
            var reach = i % 2 == 0 ? 0.85f : 0.5f;
            var bee = new SceneObject("Bee", group.Transform);
            bee.Transform.LocalPosition = new Vector3(reach * MathF.Cos(angle), reach * MathF.Sin(angle), 0f);
            var sprite = bee.AddComponent<SpriteRenderer>();
            sprite.Sprite = art.GetSprite(SkarnvaleOnECS.Art.Recipes.Skills.BeeKey);
            sprite.SortingOrder = OverheadOrder;
            var animator = bee.AddComponent<SpriteAnimator>();
            animator.Controller = art.GetAnimation(SkarnvaleOnECS.Art.Recipes.Skills.BeeKey);
            var size = bee.AddComponent<SkillPartKeepsSize>();
            proxy.OnStateSync += size.Sync;
            proxy.OnTimeScaleChanged += scale => animator.Speed = scale;
        }

        return turn;
    }

    /// <summary>
    /// A match: a small burning stick while it flies, trailing sparks, then a patch of flames where it lands. The
    /// proxy sizes it itself (the stick is drawn larger than the skill's small size).
    /// </summary>
    private static Template<SkillProxy> Match(AudioMixerGroup? group) => new(RunSkills.FactoryKey(SkillID.Matches) + " instance", root =>
    {
        const float lookScale = 3.5f;
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var proxy = root.AddComponent<MatchesSkillProxy>();
        proxy.FaceTowardsMovement = false;
        var collider = Body(root, Shape.Circle, 1.5f, 0f);
        var key = RunSkills.FactoryKey(SkillID.Matches);
        var animator = Picture(root, key, RollingOrder, lookScale);
        proxy.SpriteRenderer = animator.GetComponent<SpriteRenderer>();
        var art = GameArt.Library;
        var fire = art.GetAnimation(key).FindClip("landed")?.Frames[0];

        proxy.Flying = Particles(root, "Sparks", Sound(new SceneObject("Flying sound", root.Transform), ArtKeys.SkillLaunch(SkillID.Matches), group), flying: true, null);
        proxy.Landed = Particles(root, "Flames", Sound(new SceneObject("Landed sound", root.Transform), ArtKeys.SkillHit(SkillID.Matches), group), flying: false, fire);
        Hit(root, proxy, collider);
        var flying = proxy.Flying;
        var landed = proxy.Landed;
        proxy.OnTimeScaleChanged += scale =>
        {
            animator.Speed = scale;
            flying.TimeScaleChanged(scale);
            landed.TimeScaleChanged(scale);
        };
        setter.Objects = [flying._audioSource!, landed._audioSource!, proxy];
    });

    private static Collider2D Body(SceneObject root, Shape shape, float length, float width)
    {
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        if (shape == Shape.Circle)
        {
            var circle = root.AddComponent<CircleCollider2D>();
            circle.IsTrigger = true;
            circle.Radius = length;
            return circle;
        }

        var bar = root.AddComponent<BoxCollider2D>();
        bar.IsTrigger = true;
        bar.Size = new Vector2(length, width);
        bar.Offset = new Vector2(length * 0.5f + 0.1f, 0f);
        return bar;
    }

    /// <summary>The hit trigger: on at every hand-out (enemies already inside count as touched), off at release.</summary>
    private static SkillHitTrigger Hit(SceneObject root, SkillProxy proxy, Collider2D collider)
    {
        var hit = root.AddComponent<SkillHitTrigger>();
        hit.Proxy = proxy;
        hit.Collider2D = collider;
        proxy.OnActivated += hit.Resync;
        proxy.OnReleaseRequested += hit.Release;
        return hit;
    }

    private static SpriteAnimator Picture(SceneObject root, string key, int order, float scale)
    {
        var look = new SceneObject("Look", root.Transform);
        look.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var art = GameArt.Library;
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Sprite = art.GetSprite(key);
        sprite.SortingOrder = order;
        var animator = look.AddComponent<SpriteAnimator>();
        animator.Controller = art.GetAnimation(key);
        return animator;
    }

    private static AudioPlayer Sound(SceneObject holder, string key, AudioMixerGroup? group)
    {
        var player = holder.AddComponent<AudioPlayer>();
        player.Source.OutputAudioMixerGroup = group;
        player._audioAsset = GameArt.Library.GetAudioAsset(key);
        return player;
    }

    /// <summary>Sparks trailing a flying match, or a few seconds of flames rising from a landed one.</summary>
    private static InGameLongLifeParticlesEffect Particles(SceneObject root, string name, AudioPlayer sound, bool flying, Sprite? bit)
    {
        var holder = new SceneObject(name, root.Transform);
        var particles = holder.AddComponent<ParticleSystem>();
        var renderer = holder.GetComponent<ParticleSystemRenderer>()!;
        renderer.Sprite = bit;
        renderer.SortingOrder = RollingOrder;
        particles.PlayOnAwake = false;
        particles.SimulationSpace = ParticleSystemSimulationSpace.World;
        particles.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        if (flying)
        {
            particles.RateOverTime = 30f;
            particles.StartLifetime = new ParticleRange(0.15f, 0.35f);
            particles.StartSpeed = new ParticleRange(0.2f, 0.8f);
            particles.StartSize = new ParticleRange(0.06f, 0.14f);
            particles.StartColor = new ParticleColorRange(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.4f, 0.1f));
            particles.Spread = 360f;
        }
        else
        {
            // Burns about as long as a landed match lies.
            particles.Loop = false;
            particles.Duration = 1.2f;
            particles.RateOverTime = 7f;
            particles.Bursts.Add(new ParticleBurst(0f, 2));
            particles.StartLifetime = new ParticleRange(0.4f, 0.7f);
            particles.StartSpeed = new ParticleRange(0.2f, 0.6f);
            particles.StartSize = new ParticleRange(0.9f, 1.3f);
            particles.StartColor = new ParticleColorRange(Color.White, new Color(1f, 0.8f, 0.6f));
            particles.EmitAngle = 90f;
            particles.Spread = 40f;
            particles.ShapeRadius = 0.25f;
            particles.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f);
        }

        var effect = holder.AddComponent<InGameLongLifeParticlesEffect>();
        effect._main = particles;
        effect._systems = [particles];
        effect._audioSource = sound;
        return effect;
    }
}
