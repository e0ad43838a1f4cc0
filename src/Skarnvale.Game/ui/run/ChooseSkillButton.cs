using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// One skill offer: its name and picture, what choosing it does (a skill not yet chosen shows its activation, any
/// other the upgrade its next level applies) and the level it will have.
/// </summary>
public sealed partial class ChooseSkillButton : LazyComponent
{
    [Dependency] private GameDataService _gameDataService = null!;
    private ChooseSkillsList? _owner;

    /// <summary>The offered skill.</summary>
    public SkillState? Skill { get; private set; }

    /// <summary>(set in the scene)</summary>
    public LocalizeStringEvent Title { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Image Icon { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Image AttributeIcon { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public LocalizeStringEvent AttributeDescription { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label Level { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Button Button { get; set; } = null!;

    public void BindTo(ChooseSkillsList owner) => _owner = owner;

    public void Display(SkillState skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        Skill = skill;
        Button.Interactable = true;
        var configuration = skill.Configuration;
        var level = skill.Level;
        var upgrade = level != 0 ? skill.GetUpgrade() : null;
        if (upgrade != null)
        {
            var entry = _gameDataService.StaticData.UpgradesUI.GetSkillUpgradeConfiguration(upgrade.UpgradeLocaleType);
            RunTexts.Picture(AttributeIcon, entry.Icon);
            RunTexts.Show(AttributeDescription, entry.Description, upgrade.Description);
        }
        else
        {
            RunTexts.Picture(AttributeIcon, configuration.ActivateIcon);
            RunTexts.Show(AttributeDescription, configuration.ActivateDescription);
        }

        RunTexts.Show(Title, configuration.Name);
        RunTexts.Picture(Icon, configuration.Icon);
        Level.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Bound to its button.</summary>
    public void Select()
    {
        if (Skill == null || _owner == null)
            return;
        Button.Interactable = false;
        _owner.Select(Skill);
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
