/*
 * Supplies the base selector with map data: entries by index from the configuration, open state
 * from the game data, and the saved choice and random switch from the player's data. Display
 * passes the previewed entry on to the map view.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The maps of the configuration; closed ones are drawn dark grey.</summary>
public sealed partial class MapsSelector : ChoiceSelector
{
    /// <summary>
    /// Each channel is 0.14, about 36 of 255, so closed maps stay slightly lighter than the black
    /// used for closed heroes.
    /// </summary>
    public static readonly Color ClosedMapColour = new(0.14f, 0.14f, 0.14f, 1f);

    // Set in the scene.
    public MapView MapView { get; set; } = null!;

    private MapInfo[] Maps => GameData.StaticData.AllMaps.Maps;

    /// <summary>
    /// Returns the previewed map, which need not be open or saved.
    /// </summary>
    public MapInfo GetSelectedMapInfo() => Maps[PreviewIndex];

    public bool IsMapSelected(Guid id) => IsSelected(id);

    protected override int EntryCount => Maps.Length;

    protected override Guid IdAt(int index) => Maps[index].Id;

    protected override string PictureAt(int index) => Maps[index].InGameImage;

    protected override bool IsOpen(Guid id) => GameData.IsMapOpen(id);

    protected override bool RandomOn => Data.Settings.RandomMapOn;

    protected override Guid? SavedChoice => Data.SelectedMap;

    protected override Guid DefaultId => GameData.StaticData.DefaultMap.Id;

    protected override Color ClosedColour => ClosedMapColour;

    protected override bool SaveChoice(Guid id) => Data.ChoseMap(id);

    protected override void Display(int index) => MapView.Display(Maps[index]);
}
