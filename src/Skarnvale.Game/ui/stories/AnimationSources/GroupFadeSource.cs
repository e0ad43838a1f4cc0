/*
 * Puts a canvas group at the fade's starting opacity on binding, then supplies the track that
 * takes it to the other end.
 */
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.InteractiveStories.AnimationSources;

/// <summary>A group fades in (or out, with <see cref="_out"/>).</summary>
public sealed class GroupFadeSource : FrameAnimationSource
{
    // Set in the scene.
    public bool _override;
    public SerializableTransition _transition = new(700f, "QuadOut");
    public CanvasGroup _group = null!;
    public bool _out;

    /// <summary>
    /// Matches the track's first key frame; a group left at 1 would be visible before its fade-in
    /// begins.
    /// </summary>
    public override void AfterBind() => _group.Alpha = _out ? 1f : 0f;

    public override ITrack GetTrack()
    {
        var transition = ResolveTransition(_override, _transition);
        return new GroupOpacityTrack(_group, _out ? FloatTrack.KeyFrames10(transition) : FloatTrack.KeyFrames01(transition));
    }
}
