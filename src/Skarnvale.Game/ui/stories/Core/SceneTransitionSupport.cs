using Quillmoss.Animation;
using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.InteractiveStories.Core;

/// <summary>How a scene comes in and how it goes out; either may be missing.</summary>
public sealed class SceneTransitionSupport : LazyComponent
{
    // Set in the scene.
    public SceneTransition? In;
    public SceneTransition? Out;

    public void Bind(StoryScene scene)
    {
        In?.Bind(scene, false);
        Out?.Bind(scene, true);
    }

    /// <summary>The out-transition has played: the scene looks whole again for a later replay.</summary>
    public void OutTransitionEnded() => Out?.ResetScene();

    /// <summary>
    /// The first frame of a scene: the scene's in-transition, the frame's animation (delayed by the in-transition's
    /// delay, and by its whole length when the frame waits for it) and the previous scene's out-transition, together.
    /// </summary>
    public static TracksEvaluator WithTransition(ITrack firstFrameAnimation, SceneTransitionSupport? currentSceneTransitions, SceneTransitionSupport? previousSceneTransitions)
    {
        ArgumentNullException.ThrowIfNull(firstFrameAnimation);
        var tracks = new List<ITrack>(3);
        if (currentSceneTransitions?.In is { } intro)
        {
            var inTrack = intro.GetTransitionTrack();
            tracks.Add(inTrack);
            tracks.Add(new TracksEvaluator(intro.GetFrameAnimationStartDelay(inTrack.FullDuration), firstFrameAnimation));
        }
        else
        {
            tracks.Add(firstFrameAnimation);
        }

        if (previousSceneTransitions?.Out is { } previousOut)
            tracks.Add(previousOut.GetTransitionTrack());
        return new TracksEvaluator(tracks.ToArray());
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
