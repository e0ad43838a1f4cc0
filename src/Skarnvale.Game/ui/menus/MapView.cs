/*
 * Fills the picture and the two localized texts from the map passed to Display, holding no map
 * state of its own.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The previewed map: its picture, name and description.</summary>
public sealed class MapView : LazyComponent
{
    // Set in the scene.
    public Image Icon { get; set; } = null!;

    public LocalizeStringEvent DescriptionText { get; set; } = null!;

    public LocalizeStringEvent NameText { get; set; } = null!;

    public void Display(MapInfo mapInfo)
    {
        ArgumentNullException.ThrowIfNull(mapInfo);
        // The configuration holds only an image name, which the art library resolves to a sprite.
        Icon.Sprite = Art.GameArt.Library.GetSprite(mapInfo.InMenuImage);
        // Map texts share the hero view's "Content" table, so changing that constant affects both
        // views.
        TextLocalizationUtils.ReplaceReference(DescriptionText, new LocalizedString(HeroView.ContentTable, mapInfo.Description), false);
        TextLocalizationUtils.ReplaceReference(NameText, new LocalizedString(HeroView.ContentTable, mapInfo.Name), false);
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
