namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

/// <summary>An achievement: its ids, the stages to completion and the progress kept locally and on the platform.</summary>
public class Achievement
{
    public Achievement(AchievementId id, int maxStages = 1)
    {
        Id = id;
        MaxStages = Math.Max(1, maxStages);
    }

    public AchievementId Id { get; }

    public int MaxStages { get; }

    public bool Completed { get; set; }

    /// <summary>0 to 100; increments may take it past 100.</summary>
    public double CompletePercents { get; set; }
}
