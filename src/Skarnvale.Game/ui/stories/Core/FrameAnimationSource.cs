using Quillmoss.Animation;
using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.InteractiveStories.Core;

/// <summary>One thing a frame does when it is entered: an animation track, a reaction to the frame's events, or both.</summary>
public abstract class FrameAnimationSource : LazyComponent
{
    private bool _bound;

    public StoryFrame Frame { get; private set; } = null!;

    public StoryScene Scene => Frame.Scene;

    public InteractiveStory Story => Frame.Story;

    public void Bind(StoryFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (_bound)
            Unbind();
        Frame = frame;
        _bound = true;
        AfterBind();
    }

    /// <summary>Leaves the frame it was bound to (the sources that listen to its events stop here).</summary>
    public virtual void Unbind()
    {
    }

    public abstract ITrack GetTrack();

    public abstract void AfterBind();

    /// <summary>The source's own timing when it overrides the story's, else the story's.</summary>
    protected TransitionStruct ResolveTransition(bool overrideStory, SerializableTransition own) => overrideStory ? own : Story.Transition;

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
