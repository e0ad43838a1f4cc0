namespace SkarnvaleOnECS.UI.DailyPrize;

/// <summary>What a daily prize slot shows.</summary>
public enum DailySlotState
{
    Locked,
    Next,
    CanBeCollected,
    Collected,
}
