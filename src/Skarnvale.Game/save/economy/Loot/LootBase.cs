using Skarnvale.Engine;

namespace SkarnvaleOnECS.Loot;

/// <summary>One granted reward as the loot presenter shows it: a picture, a title and a description.</summary>
public abstract class LootBase
{
    /// <summary>The string table of the content's texts (names, descriptions, loot titles).</summary>
    public const string ContentTable = "Content";

    /// <summary>The asset key of the reward's picture.</summary>
    public abstract string Icon { get; }

    public abstract LocalizedString Title { get; }

    public abstract LocalizedString Description { get; }

    public abstract override string ToString();
}
