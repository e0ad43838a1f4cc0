using Quillmoss.Animation;
using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.InteractiveStories.Core;

/// <summary>A scene's way in or out.</summary>
public abstract class SceneTransition : LazyComponent
{
    // Set in the scene.
    /// <summary>How long the first frame waits, in ms, before it starts to animate.</summary>
    public float Delay;
    public FrameAnimationStart FirstFrameAnimationStart;

    public InteractiveStory Story { get; private set; } = null!;

    public StoryScene Scene { get; private set; } = null!;

    /// <summary>This is the scene's out-transition.</summary>
    public bool Out { get; private set; }

    public void Bind(StoryScene scene, bool isOut)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
        Story = scene.Story;
        Out = isOut;
        AfterBind();
    }

    public float GetFrameAnimationStartDelay(float transitionDuration) =>
        Delay + (FirstFrameAnimationStart == FrameAnimationStart.AfterTransition ? transitionDuration : 0f);

    public virtual void AfterBind()
    {
    }

    /// <summary>Puts the scene's look back as it is before any transition.</summary>
    public abstract void ResetScene();

    public abstract ITrack GetTransitionTrack();

    /// <summary>The transition's own timing when it overrides the story's, else the story's.</summary>
    protected TransitionStruct ResolveTransition(bool overrideStory, SerializableTransition own) => overrideStory ? own : Story.Transition;

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
