using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Configurations;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// Placeholder of the owner of the run's skill controllers, until the controllers exist: a level-up raises the
/// skill state's level (applying the upgrade of that level; a skill reaching level 1 starts its damage clock), and
/// a shop upgrade is applied to the state of every skill its filter accepts. No controller acts on either yet.
/// </summary>
public sealed class SkillsManager
{
    private readonly GameManager _gameManager;

    public SkillsManager(GameManager gameManager, Context scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _gameManager = gameManager;
    }

    /// <summary>Builds it from the scope's <see cref="GameManager"/> and registers it there under its type.</summary>
    public static SkillsManager FastCreateAndRegister(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var manager = new SkillsManager(context.Get<GameManager>(), context);
        context.Register(manager);
        return manager;
    }

    public void LvlUpSkill(SkillID id)
    {
        var state = _gameManager.State ?? throw new InvalidOperationException("No run to level a skill up in.");
        var skill = state.GetSkillState(id);
        if (skill.Level == 0 && skill.Statistics != null)
            skill.Statistics.ActivateTime = state.PlayTime;
        skill.LevelUp();
    }

    public void ApplyUpgrade(Upgrade upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        var state = _gameManager.State ?? throw new InvalidOperationException("No run to apply an upgrade in.");
        foreach (var skill in state.Skills.Values)
        {
            if (upgrade.SkillFilter.Filter(skill.Configuration))
                skill.ApplyUpgrade(upgrade.SkillUpgrade);
        }
    }
}
