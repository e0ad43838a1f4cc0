using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.SkillFilters;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Run.Hud;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// One upgrade card of the shop: name (in the special colour for hero, legendary and matching upgrades), picture,
/// frame, target, what it does, the level bought so far and the price. A bought card stays disabled until the
/// offers are generated again.
/// </summary>
public sealed partial class ShopUpgradeOption : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private GameDataService _gameDataService = null!;
    private ShopUpgradeOptionsList? _owner;
    private bool _bought;

    public UpgradeState? UpgradeState { get; private set; }

    /// <summary>(set in the scene)</summary>
    public LocalizeStringEvent UpgradeName { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label Level { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Image Icon { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Image OptionFrame { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public HeroReplaceableImage Target { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public LocalizeStringEvent TargetName { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public LocalizeStringEvent Description { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Image TypeIcon { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label Price { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Button Button { get; set; } = null!;

    public Color SpecialNameColor { get; set; } = new(0.96f, 0.66f, 0.26f);

    public Color NormalNameColor { get; set; } = new(0.95f, 0.93f, 0.88f);

    /// <summary>(set in the scene; none: no particles)</summary>
    public ParticleSystem? ParticleSystem { get; set; }

    /// <summary>(set in the scene; none: silent)</summary>
    public AudioPlayer? Sound { get; set; }

    public bool IsBought => _bought;

    public void BindTo(ShopUpgradeOptionsList owner) => _owner = owner;

    public void Display(Upgrade upgrade, string frame)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        var state = _gameManager.State ?? throw new InvalidOperationException("No run to offer upgrades in.");
        UpgradeState = state.GetUpgradeState(upgrade);
        RunTexts.Show(UpgradeName, upgrade.Name);
        RunTexts.Picture(Icon, upgrade.Icon);
        Price.Text = upgrade.Price.ToString(CultureInfo.InvariantCulture);
        var special = upgrade.IsHeroUpgrade || upgrade.Rarity == UpgradeRarity.Legendary || upgrade.SkillFilter.MeetSpecialColorRules(state);
        if (UpgradeName.Object.GetComponent<Label>() is { } nameLabel)
            nameLabel.Color = special ? SpecialNameColor : NormalNameColor;
        RunTexts.Picture(OptionFrame, frame);
        DisplayTarget(upgrade, state);
        DisplayDescription(upgrade);
        Level.Object.SetActive(UpgradeState.Level > 0);
        Level.Text = UpgradeState.Level.ToString(CultureInfo.InvariantCulture);
        _bought = false;
    }

    public void UpdateState(bool interactable) => Button.Interactable = interactable && !_bought;

    /// <summary>Bound to the card's button.</summary>
    public void Select()
    {
        if (_owner == null || !Button.Interactable || !_owner.Select(this))
            return;
        _bought = true;
        if (ParticleSystem != null)
        {
            ParticleSystem.Simulate(0f);
            ParticleSystem.Play();
        }

        Sound?.Play(true);
        Button.Interactable = false;
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }

    private void DisplayTarget(Upgrade upgrade, GameState state)
    {
        if (!upgrade.IsHeroUpgrade && upgrade.SkillFilter is ConcreteSkillFilter concrete)
        {
            var skill = state.GetSkillState(concrete.Target).Configuration;
            RunTexts.Show(TargetName, skill.Name);
            Target.DisplayOtherSprite(Sprite(skill.Icon));
            return;
        }

        RunTexts.Show(TargetName, upgrade.TargetFallbackName);
        if (upgrade.IsHeroUpgrade)
            Target.DisplayHero();
        else
            Target.DisplayOtherSprite(Sprite(upgrade.TargetFallbackIcon));
    }

    private void DisplayDescription(Upgrade upgrade)
    {
        var ui = _gameDataService.StaticData.UpgradesUI;
        string entry, icon, variable;
        if (upgrade.IsHeroUpgrade)
        {
            var hero = ui.GetHeroUpgradeConfiguration(upgrade.HeroUpgrade.UpgradeType);
            (entry, icon, variable) = (hero.Description, hero.Icon, upgrade.HeroUpgrade.Description);
        }
        else
        {
            var skill = ui.GetSkillUpgradeConfiguration(upgrade.SkillUpgrade.UpgradeLocaleType);
            (entry, icon, variable) = (skill.Description, skill.Icon, upgrade.SkillUpgrade.Description);
        }

        RunTexts.Picture(TypeIcon, icon);
        RunTexts.Show(Description, entry, variable);
    }

    private static Sprite? Sprite(string key) => GameArt.Library.TryGetSprite(key, out var sprite) ? sprite : null;
}
