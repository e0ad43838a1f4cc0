using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.Gameplay.Views.Skill.Specific;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The factory templates of the companions and the delayed explosions: the ladybugs ride in a ring beside the hero
/// (the on-hero factory), the sunny bunny darts about on its own, gum mines lie where they were laid, and the
/// love-poison factory pools its bombs and the enemy look-alikes they make. Biting and burning instances are
/// kinematic triggers that report the enemies they touch and play the skill's hit sound.
/// </summary>
public static class CompanionSkillTemplates
{
    /// <summary>A ladybug's bite reaches this far from its middle, world units.</summary>
    public const float LadyBugRadius = 0.5f;

    /// <summary>The sunny bunny's burning circle at scale 1; its scaler makes the circle's radius the skill's radius or size.</summary>
    public const float SunnyBunnyRadius = 0.5f;

    public static Template<SkillFactory> LadyBugFactory() => new(RunSkills.FactoryKey(SkillID.LadyBug), root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var factory = root.AddComponent<OnHeroSkillFactory>();
        factory.Template = Toucher<SkillProxy>(SkillID.LadyBug, LadyBugRadius, scaled: false);
        setter.Objects = [factory];
    });

    /// <summary>The bunny's bright streak: the way it darted from one burning enemy to the next.</summary>
    public static Template<SkillFactory> SunnyBunnyFactory() =>
        RunSkills.General(RunSkills.FactoryKey(SkillID.SunnyBunny), Toucher<SunnyBunnySkillProxy>(SkillID.SunnyBunny, SunnyBunnyRadius, scaled: true, streak: new Color(1f, 0.92f, 0.45f)));

    /// <summary>Mines carry no hit trigger: their ring goes off on its fuse, not on contact.</summary>
    public static Template<SkillFactory> GumMineFactory() =>
        RunSkills.General(RunSkills.FactoryKey(SkillID.GumMine), new Template<SkillProxy>(RunSkills.FactoryKey(SkillID.GumMine) + " instance", root =>
        {
            var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
            var proxy = RunSkills.Look<SkillProxy>(root, SkillID.GumMine);
            proxy.FaceTowardsMovement = false;
            setter.Objects = [proxy, .. RunSkills.LaunchSound(root, proxy, SkillID.GumMine)];
        }));

    public static Template<SkillFactory> LovePoisonFactory() => new(RunSkills.FactoryKey(SkillID.LovePoison), root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var factory = root.AddComponent<LovePoisonSkillFactory>();
        factory.BombTemplate = LovePoisonBomb();
        factory.EnemyMockTemplate = LovePoisonEnemyMock();
        setter.Objects = [factory];
    });

    /// <summary>The bomb: the heart with its fuse, no collider (its explosion asks for the enemies around it).</summary>
    private static Template<LovePoisonSkillProxy> LovePoisonBomb() => new(RunSkills.FactoryKey(SkillID.LovePoison) + " bomb", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var proxy = RunSkills.Look<LovePoisonSkillProxy>(root, SkillID.LovePoison);
        proxy.FaceTowardsMovement = false;
        setter.Objects = [proxy, .. RunSkills.LaunchSound(root, proxy, SkillID.LovePoison)];
    });

    /// <summary>
    /// A poisoned look-alike: an enemy's shape (its look, shadow and capsule are copied from the enemy it replaces)
    /// as a kinematic trigger that burns the enemies it walks through.
    /// </summary>
    private static Template<LovePoisonSkillProxy> LovePoisonEnemyMock() => new(RunSkills.FactoryKey(SkillID.LovePoison) + " look-alike", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var collider = root.AddComponent<CapsuleCollider2D>();
        collider.IsTrigger = true;
        collider.Size = new Vector2(0.8f, 1.1f);
        collider.Direction = CapsuleDirection2D.Vertical;

        var art = GameArt.Library;
        var look = new SceneObject("Look", root.Transform);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Sprite = art.GetSprite(RunEnemies.StandardEnemyKey);
        sprite.SortingOrder = 2;
        var animator = look.AddComponent<SpriteAnimator>();
        var shadow = new SceneObject("Shadow", root.Transform);
        shadow.AddComponent<SpriteRenderer>().Sprite = art.GetSprite(ArtKeys.Shadow);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.5f, 1f);
        var appearance = look.AddComponent<EnemyAppearance>();
        appearance._collider = collider;
        appearance._spriteRenderer = sprite;
        appearance._shadow = shadow;
        appearance._animator = animator;

        var proxy = root.AddComponent<LovePoisonSkillProxy>();
        proxy.Appearance = appearance;
        proxy.FaceTowardsMovement = false;
        proxy.OnTimeScaleChanged += appearance.TimeScaleChanged;
        var hitSound = Hits(root, proxy, collider, SkillID.LovePoison);
        setter.Objects = [appearance, proxy, .. hitSound];
    });

    /// <summary>A companion that touches enemies: a kinematic trigger circle with the skill's look and sounds.</summary>
    private static Template<SkillProxy> Toucher<T>(SkillID id, float radius, bool scaled, Color? streak = null)
        where T : SkillProxy, new() => new(RunSkills.FactoryKey(id) + " instance", root =>
        {
            var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
            var body = root.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            var collider = root.AddComponent<CircleCollider2D>();
            collider.IsTrigger = true;
            collider.Radius = radius;
            var proxy = RunSkills.Look<T>(root, id);
            proxy.FaceTowardsMovement = false;
            if (scaled)
            {
                var scaler = root.AddComponent<SkillScaler>();
                scaler.Modifier = new Vector2(1f / radius);
                proxy.OnStateSync += scaler.Sync;
            }

            if (streak is { } colour)
                RunSkills.Trail(root, proxy, colour, time: 0.4f, width: 0.8f, opacity: 0.95f);
            var hitSound = Hits(root, proxy, collider, id);
            setter.Objects = [proxy, .. RunSkills.LaunchSound(root, proxy, id), .. hitSound];
        });

    /// <summary>The hit trigger (re-armed at every hand-out, off once released) and the skill's hit sound.</summary>
    private static LazyComponent[] Hits(SceneObject root, SkillProxy proxy, Collider2D collider, SkillID id)
    {
        var hits = root.AddComponent<SkillHitTrigger>();
        hits.Proxy = proxy;
        hits.Collider2D = collider;
        proxy.OnActivated += hits.Resync;
        proxy.OnReleaseRequested += hits.Release;

        if (RunSkills.Sound(root, "Hit sound", ArtKeys.SkillHit(id)) is not { } player)
            return [];
        var sound = root.AddComponent<SkillHitSound>();
        sound.Proxy = proxy;
        sound.Player = player;
        return [player];
    }
}
