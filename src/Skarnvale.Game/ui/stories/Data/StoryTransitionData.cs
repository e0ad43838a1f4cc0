namespace SkarnvaleOnECS.InteractiveStories.Data;

/// <summary>A movement's timing in milliseconds and its ease by name.</summary>
public sealed class StoryTransitionData
{
    public float Time { get; set; }

    public string Ease { get; set; } = "QuadOut";

    public float Delay { get; set; }
}
