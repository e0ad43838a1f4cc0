/*
 * Supplies the base selector with hero data: entries by index from the configuration, open state
 * from the game data, and the saved choice and random switch from the player's data. Indexes refer
 * to positions in the configured array, while saving and open checks go by id.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The heroes of the configuration; closed ones are drawn black.</summary>
public sealed partial class HeroesSelector : ChoiceSelector
{
    public static readonly Color ClosedHeroColour = new(0f, 0f, 0f, 1f);

    // Set in the scene.
    public HeroView HeroView { get; set; } = null!;

    private HeroInfo[] Heroes => GameData.StaticData.AllHeroes.Heroes;

    /// <summary>
    /// Follows the preview position, not the saved choice, so it can return a closed hero.
    /// </summary>
    public HeroInfo GetSelectedHeroInfo() => Heroes[PreviewIndex];

    public bool IsHeroSelected(Guid id) => IsSelected(id);

    protected override int EntryCount => Heroes.Length;

    protected override Guid IdAt(int index) => Heroes[index].Id;

    /// <summary>
    /// The selector's entries use the in-game image; HeroView shows the menu image of the same
    /// hero.
    /// </summary>
    protected override string PictureAt(int index) => Heroes[index].InGameImage;

    protected override bool IsOpen(Guid id) => GameData.IsHeroOpen(id);

    protected override bool RandomOn => Data.Settings.RandomHeroOn;

    protected override Guid? SavedChoice => Data.SelectedHero;

    protected override Guid DefaultId => GameData.StaticData.DefaultHero.Id;

    protected override Color ClosedColour => ClosedHeroColour;

    protected override bool SaveChoice(Guid id) => Data.ChoseHero(id);

    protected override void Display(int index) => HeroView.Display(Heroes[index]);
}
