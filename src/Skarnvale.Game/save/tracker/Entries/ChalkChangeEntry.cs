namespace SkarnvaleOnECS.GameStateTracker.Entries;

/// <summary>A journal payload: the chalks before and after a movement, and what moved them.</summary>
public sealed class ChalkChangeEntry
{
    public const string EntryType = "ChalkChange";

    public int Before { get; set; }

    public int After { get; set; }

    public int Difference => After - Before;

    public string Source { get; set; } = string.Empty;
}
