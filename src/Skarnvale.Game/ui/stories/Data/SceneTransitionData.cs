using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.InteractiveStories.Data;

/// <summary>How a scene comes in or goes out: "Fade" or "Scale".</summary>
public sealed class SceneTransitionData
{
    public string Type { get; set; } = string.Empty;

    /// <summary>The transition's own timing; the story's when left out.</summary>
    public StoryTransitionData? Transition { get; set; }

    /// <summary>How long the first frame waits before it animates, in ms.</summary>
    public float Delay { get; set; }

    public FrameAnimationStart FirstFrame { get; set; } = FrameAnimationStart.WithTransition;
}
