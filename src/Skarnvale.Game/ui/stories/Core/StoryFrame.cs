using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.InteractiveStories.Core;

/// <summary>One tap's worth of a scene: its sources animate together when it is entered.</summary>
public sealed class StoryFrame : LazyComponent
{
    // Set in the scene.
    public FrameAnimationSource[] _sources = [];

    private TracksEvaluator? _tracks;

    public StoryScene Scene { get; private set; } = null!;

    public InteractiveStory Story => Scene.Story;

    public CallbackList OnEnterFrame { get; } = new();

    public CallbackList OnExitFrame { get; } = new();

    public IReadOnlyList<FrameAnimationSource> Sources => _sources;

    public void Bind(StoryScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
        foreach (var source in _sources)
            source.Bind(this);
        _tracks = null;
    }

    /// <summary>The frame's animation: every source's track, in source order, played together.</summary>
    public TracksEvaluator GetTracks() => _tracks ??= new TracksEvaluator(_sources.Select(s => s.GetTrack()).ToArray());

    public void Enter() => OnEnterFrame.Invoke();

    public void Exit() => OnExitFrame.Invoke();

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
