using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// On every cooldown a ring of gum mines around the hero: as many as the skill's amount, evenly on a circle of half
/// its radius, the first straight above the hero (a single mine lies on the hero's spot). After the fuse (the
/// skill's duration) the whole ring goes off at once, centred where the hero stood when it was laid: every enemy
/// within twice the radius takes the skill's damage once per mine.
/// </summary>
public sealed partial class GumMineSkill : DelayedExplosionSkillBase<GeneralSkillFactory, GumMineAdditionalData>
{
    /// <summary>The ring's radius per unit of the skill's radius.</summary>
    public const float RingRadiusFactor = 0.5f;

    /// <summary>The blast's radius per unit of the skill's radius.</summary>
    public const float BlastRadiusFactor = 2f;

    // Rings that have gone off, kept for the next ones of the same size, so laying a ring allocates nothing.
    private readonly List<SkillProxy[]> _spareRings = [];

    [Dependency]
    public GumMineSkill(EnemiesHelper enemiesHelper, IBurstEffectFactory effectFactory, GameManager gameManager, BurstEffectTemplates effectTemplates)
        : base(enemiesHelper, effectFactory, gameManager, effectTemplates)
    {
    }

    public override void SyncState()
    {
        UpdateCooldown();
        var active = Factory.Active;
        for (var i = 0; i < active.Count; i++)
            active[i].SyncState();
    }

    /// <summary>Only a ring's main mine has a timer: its end sets the ring off.</summary>
    public override void InstanceTimerEnd(SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        Explode(proxy);
    }

    protected override string? ExplodeEffectKey => AdditionalSkillData?.ExplodeEffect;

    protected override void Spawn()
    {
        var n = State.Amount;
        if (n <= 0)
            return;
        var r = State.RadiusOrSize;
        var fuse = State.Duration;
        var origin = HeroPosition;
        var v = n == 1 ? Vector2.Zero : new Vector2(0f, r);
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 360f / n * (MathF.PI / 180f));
        var ring = TakeRing(n);
        for (var i = 0; i < n; i++)
        {
            var mine = Factory.GetSkillInstance();
            if (i == 0)
            {
                ref var main = ref mine.Entity.Get<GumMineMainInstance>();
                main.Amount = n;
                main.ExplodePosition = origin;
                main.Instances = ring;
                SkillProxyUtils.SetTimer(mine, fuse);
            }
            else
            {
                v = Vector2.Transform(v, step);
            }

            ring[i] = mine;
            mine.TeleportTo(origin + v * RingRadiusFactor);
        }
    }

    private void Explode(SkillProxy main)
    {
        if (!main.Entity.IsAlive() || !main.Entity.Has<GumMineMainInstance>())
        {
            // Not a ring's main mine: nothing to set off, it just goes.
            main.Release();
            return;
        }

        var ring = main.Entity.Get<GumMineMainInstance>();
        var r = State.RadiusOrSize;
        var damage = State.Damage;
        var found = EnemiesHelper.FindInCircle(ring.ExplodePosition, r * BlastRadiusFactor, HitResults);
        for (var i = 0; i < found; i++)
        {
            if (HitResults[i].Object.GetComponent<Enemy>() is { } enemy)
                DealInstantDamage(enemy, damage * ring.Amount);
            HitResults[i] = null!;
        }

        ReleaseInstances(ring.Instances, r);
    }

    private void ReleaseInstances(SkillProxy[] instances, float r)
    {
        for (var i = 0; i < instances.Length; i++)
        {
            var mine = instances[i];
            instances[i] = null!;
            if (mine == null || mine.Released)
                continue;
            PlayExplosion(mine.Transform.Position, r);
            mine.Release();
        }

        _spareRings.Add(instances);
    }

    private SkillProxy[] TakeRing(int n)
    {
        for (var i = _spareRings.Count - 1; i >= 0; i--)
        {
            var ring = _spareRings[i];
            if (ring.Length != n)
                continue;
            _spareRings.RemoveAt(i);
            return ring;
        }

        // Amounts only grow in a run: rings of an older size are not laid again.
        _spareRings.Clear();
        return new SkillProxy[n];
    }
}
