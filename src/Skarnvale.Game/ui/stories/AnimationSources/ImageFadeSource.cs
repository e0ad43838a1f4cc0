using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.InteractiveStories.AnimationSources;

/// <summary>A picture fades in (or out, with <see cref="_out"/>); its colour stays.</summary>
public sealed class ImageFadeSource : FrameAnimationSource
{
    // Set in the scene.
    public bool _override;
    public SerializableTransition _transition = new(700f, "QuadOut");
    public Image _image = null!;
    public bool _out;

    public override void AfterBind() => _image.Color = _image.Color.WithAlpha(_out ? 1f : 0f);

    public override ITrack GetTrack()
    {
        var transition = ResolveTransition(_override, _transition);
        return new ImageAlphaTrack(_image, _out ? FloatTrack.KeyFrames10(transition) : FloatTrack.KeyFrames01(transition));
    }
}
