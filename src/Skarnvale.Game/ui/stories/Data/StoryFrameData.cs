namespace SkarnvaleOnECS.InteractiveStories.Data;

public sealed class StoryFrameData
{
    public string Name { get; set; } = string.Empty;

    /// <summary>The caption's entry in the story's table; the caption is targeted by this entry.</summary>
    public string? Caption { get; set; }

    public List<StoryPictureData> Pictures { get; set; } = [];

    public List<StorySourceData> Sources { get; set; } = [];
}
