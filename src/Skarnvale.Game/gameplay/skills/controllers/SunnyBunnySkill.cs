using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// One bright companion for the whole run, set down at the hero when the skill is picked; whatever it touches
/// burns at the skill's damage per second. How it moves is its own (it keeps near the hero); whatever the level,
/// a run has only the one.
/// </summary>
public sealed class SunnyBunnySkill : GeneralSkillBase, IHitListener
{
    private SkillProxy? _instance;

    public SunnyBunnySkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    /// <summary>The companion of the current run; none before the skill is picked.</summary>
    public SkillProxy? Instance => _instance;

    public static SunnyBunnySkill FastCreate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return new SunnyBunnySkill(context.Get<GameManager>());
    }

    public override void SyncState() => _instance?.SyncState();

    public override void LvlUp()
    {
    }

    public void StartHittingEnemy(Enemy enemy, SkillProxy proxy) => StartDealingContinuousDamage(enemy, proxy);

    public void StopHittingEnemy(Enemy enemy, SkillProxy proxy) => StopDealingContinuousDamage(enemy, proxy);

    protected override void OnActivated() => Spawn();

    // The factory's reset takes the companion back; the next activation makes a new one.
    protected override void OnResetState()
    {
    }

    private void Spawn()
    {
        _instance = Factory.GetSkillInstance();
        _instance.TeleportTo(HeroPosition);
    }
}
