using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The previewed hero: picture, name, description, start skill, the kind of its bonus with the bonus's text, and stars.</summary>
public sealed partial class HeroView : LazyComponent
{
    public const string ContentTable = "Content";
    public const string VariableName = "variable";

    [Dependency] private GameDataService _gameDataService = null!;

    // Set in the scene.
    public Image Icon { get; set; } = null!;

    public LocalizeStringEvent DescriptionText { get; set; } = null!;

    public LocalizeStringEvent NameText { get; set; } = null!;

    public Image Skill { get; set; } = null!;

    public Image SkillAttribute { get; set; } = null!;

    public LocalizeStringEvent SkillAttributeDescription { get; set; } = null!;

    public HeroStars Stars { get; set; } = null!;

    public UpgradesUIConfiguration UpgradesUIConfiguration => _gameDataService.StaticData.UpgradesUI;

    public void Display(HeroInfo heroInfo)
    {
        ArgumentNullException.ThrowIfNull(heroInfo);
        var entry = UpgradesUIConfiguration.GetSkillUpgradeConfiguration(heroInfo.SkillUpgrade.UpgradeLocaleType);
        var art = Art.GameArt.Library;
        Icon.Sprite = art.GetSprite(heroInfo.InMenuImage);
        TextLocalizationUtils.ReplaceReference(DescriptionText, new LocalizedString(ContentTable, heroInfo.Description), false);
        TextLocalizationUtils.ReplaceReference(NameText, new LocalizedString(ContentTable, heroInfo.Name), false);
        Skill.Sprite = art.GetSprite(heroInfo.SkillIcon);
        SkillAttribute.Sprite = art.GetSprite(entry.Icon);

        // The kind's text embeds the hero's own bonus through its variable, changed in place: taking it out
        // first would redraw the text once without it.
        UI.Run.RunTexts.Show(SkillAttributeDescription, entry.Description, heroInfo.SkillUpgrade.Description);
        Stars.Display(heroInfo.Stars);
    }

    protected override void InitInnerState() => SkillAttributeDescription.RefreshString();

    protected override void Initialized()
    {
    }
}
