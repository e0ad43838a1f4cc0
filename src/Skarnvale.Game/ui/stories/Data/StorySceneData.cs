/*
 * Holds one scene of the story JSON; StoryFileLoader refuses it without frames and numbers it when
 * Name is empty.
 */
namespace SkarnvaleOnECS.InteractiveStories.Data;

public sealed class StorySceneData
{
    public string Name { get; set; } = string.Empty;

    /// <summary>The picture key of the scene's background.</summary>
    public string? Background { get; set; }

    public SceneTransitionData? In { get; set; }

    public SceneTransitionData? Out { get; set; }

    public List<StoryFrameData> Frames { get; set; } = [];
}
