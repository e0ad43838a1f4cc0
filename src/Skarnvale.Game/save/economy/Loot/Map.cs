/*
 * Presents a map's content record as a reward, building the title and description anew from the
 * current Info on each read; constructing it with a null record throws.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;

namespace SkarnvaleOnECS.Loot;

/// <summary>A map opened as a reward.</summary>
public sealed class Map(MapInfo info) : LootBase
{
    public MapInfo Info { get; set; } = info ?? throw new ArgumentNullException(nameof(info));

    public override string Icon => Info.InMenuImage;

    public override LocalizedString Title => new(ContentTable, Info.Name);

    public override LocalizedString Description => new(ContentTable, Info.Description);

    public override string ToString() => "Map(" + "gift" + "): " + Info.AssetName;
}
