using Quillmoss.Animation;

namespace SkarnvaleOnECS.InteractiveStories.Core;

public sealed partial class InteractiveStory
{
    /// <summary>The table from every position of the story to its animation, built once.</summary>
    public sealed class AnimationProxy : StatedAnimationPlayer<StoryPosition>.ITrackEvaluatorProxy
    {
        /// <summary>The index of each scene's first animation.</summary>
        public List<int> SceneToAnimationPosition { get; } = [];

        public Dictionary<int, TracksEvaluator> Animations { get; } = [];

        public TracksEvaluator TrackFromState(StoryPosition state) => Animations[SceneToAnimationPosition[state.Scene] + state.Frame];
    }
}
