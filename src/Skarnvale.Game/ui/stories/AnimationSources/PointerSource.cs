using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.InteractiveStories.AnimationSources;

/// <summary>
/// A hint that the player may tap: it shows while its frame is current and appears slowly, after a wait, so it
/// only shows to a player who lingers.
/// </summary>
public sealed class PointerSource : FrameAnimationSource
{
    // Set in the scene.
    public SerializableTransition _transition = new(12000f, "QuintIn", 5000f);
    public Image _pointerImage = null!;

    public override void AfterBind()
    {
        Frame.OnEnterFrame.AddListener(Show);
        Frame.OnExitFrame.AddListener(Hide);
    }

    public override void Unbind()
    {
        Frame.OnEnterFrame.RemoveListener(Show);
        Frame.OnExitFrame.RemoveListener(Hide);
    }

    public override ITrack GetTrack() => new ImageAlphaTrack(_pointerImage, FloatTrack.KeyFrames01(_transition));

    private void Show() => _pointerImage.Object.SetActive(true);

    private void Hide() => _pointerImage.Object.SetActive(false);
}
