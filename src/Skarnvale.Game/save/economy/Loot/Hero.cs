/*
 * Presents a hero's content record as a reward: picture, title and description are read from Info
 * on each access, so replacing Info changes what later reads return.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;

namespace SkarnvaleOnECS.Loot;

/// <summary>A hero opened as a reward.</summary>
public sealed class Hero(HeroInfo info) : LootBase
{
    public HeroInfo Info { get; set; } = info ?? throw new ArgumentNullException(nameof(info));

    public override string Icon => Info.InMenuImage;

    public override LocalizedString Title => new(ContentTable, Info.Name);

    public override LocalizedString Description => new(ContentTable, Info.Description);

    public override string ToString() => "Hero(" + "gift" + "): " + Info.AssetName;
}
