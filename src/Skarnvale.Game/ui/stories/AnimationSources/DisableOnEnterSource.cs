using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.InteractiveStories.AnimationSources;

/// <summary>Switches an object off when its frame is entered, and back on whenever the story starts again.</summary>
public sealed class DisableOnEnterSource : FrameAnimationSource
{
    // Set in the scene.
    public SceneObject _target = null!;

    private InteractiveStory? _story;

    public override void AfterBind()
    {
        _target.SetActive(true);
        Frame.OnEnterFrame.AddListener(Disable);
        // A replay shows the target again: without this, a restart would miss every picture the last play hid.
        _story = Story;
        _story.OnRestart.AddListener(Enable);
    }

    public override void Unbind()
    {
        Frame.OnEnterFrame.RemoveListener(Disable);
        _story?.OnRestart.RemoveListener(Enable);
    }

    public override ITrack GetTrack() => new VoidTrack();

    private void Disable() => _target.SetActive(false);

    private void Enable() => _target.SetActive(true);
}
