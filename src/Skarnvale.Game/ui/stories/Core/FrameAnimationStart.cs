namespace SkarnvaleOnECS.InteractiveStories.Core;

/// <summary>When a scene's first frame starts to animate against the scene's in-transition.</summary>
public enum FrameAnimationStart
{
    WithTransition = 0,
    AfterTransition = 1,
}
