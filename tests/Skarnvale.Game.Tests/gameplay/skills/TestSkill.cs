/*
 * Supplies the skill controller and the two templates that the skill manager tests plug into a
 * real run. MapOf gives the manager a way to create a TestSkill for each id, FactoryTemplate
 * builds the factory, and that factory makes instances from ProxyTemplate. Each callback adds a
 * word to Calls, while cooldown, timer and damage go through the game's own helpers, so tests see
 * real behaviour along with the record of it.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>A skill controller that records what reaches it; its cooldown is its state's, and ended instances go.</summary>
public sealed class TestSkill(GameManager gameManager) : GeneralSkillBase(gameManager), ICooldownListener, IInstanceTimerListener, IHitListener
{
    public static readonly Template<SkillProxy> ProxyTemplate = new("Test proxy", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        setter.Objects = [root.AddComponent<SkillProxy>()];
    });

    /// <summary>
    /// The factory needs its proxy template before it can hand out instances. Static fields are set
    /// in the order they are written, so ProxyTemplate above is ready whenever this lambda runs.
    /// </summary>
    public static readonly Template<SkillFactory> FactoryTemplate = new("Test factory", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var factory = root.AddComponent<GeneralSkillFactory>();
        factory.Template = ProxyTemplate;
        setter.Objects = [factory];
    });

    /// <summary>
    /// Entries stand in call order and pile up from activation on, so a test that looks at a later
    /// stage clears the list first.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// When false, CooldownEnded leaves the timer run out and is told again on later frames.
    /// </summary>
    public bool RestartsCooldown { get; set; } = true;

    /// <summary>
    /// The id serves as the key alone; each function builds a new TestSkill from the context's
    /// GameManager. A repeated id makes ToDictionary throw.
    /// </summary>
    public static IReadOnlyDictionary<SkillID, Func<Context, ISkillController>> MapOf(IEnumerable<SkillID> ids) =>
        ids.ToDictionary(id => id, _ => (Func<Context, ISkillController>)(c => new TestSkill(c.Get<GameManager>())));

    /// <summary>
    /// Copies the state's cooldown to the skill's timer, so a value a test sets through SetCooldown
    /// lasts until the next sync.
    /// </summary>
    public override void SyncState()
    {
        Calls.Add("sync");
        SkillControllerUtils.SetCooldown(this, State.Cooldown);
    }

    public override void LvlUp() => Calls.Add("lvlup");

    public void CooldownEnded()
    {
        Calls.Add("cooldown");
        if (RestartsCooldown)
            SkillControllerUtils.ResetCooldownTimer(this, 0);
    }

    public void InstanceTimerEnd(SkillProxy proxy)
    {
        Calls.Add("timer");
        proxy.Release();
    }

    public void StartHittingEnemy(Enemy enemy, SkillProxy proxy) => DealInstantDamage(enemy);

    public void StopHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
    }

    /// <summary>
    /// Lets a test deal a chosen amount without a collision; enemy may be null.
    /// </summary>
    public void Hit(Enemy? enemy, float damage) => DealInstantDamage(enemy, damage);

    protected override void OnActivated() => Calls.Add("activated");

    protected override void OnResetState() => Calls.Add("reset");
}
