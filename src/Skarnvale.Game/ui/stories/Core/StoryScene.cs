using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.InteractiveStories.Core;

/// <summary>One scene of a story: its frames in order and, optionally, how it comes in and goes out.</summary>
public sealed class StoryScene : LazyComponent
{
    // Set in the scene.
    public StoryFrame[] _frames = [];
    public SceneTransitionSupport? _transition;

    public InteractiveStory Story { get; private set; } = null!;

    public CallbackList OnSceneEnter { get; } = new();

    public CallbackList OnSceneExit { get; } = new();

    public IReadOnlyList<StoryFrame> Frames => _frames;

    public SceneTransitionSupport? Transition => _transition;

    public void Bind(InteractiveStory story)
    {
        ArgumentNullException.ThrowIfNull(story);
        Story = story;
        foreach (var frame in _frames)
            frame.Bind(this);
        _transition?.Bind(this);
    }

    public void Enter() => OnSceneEnter.Invoke();

    public void Exit() => OnSceneExit.Invoke();

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
