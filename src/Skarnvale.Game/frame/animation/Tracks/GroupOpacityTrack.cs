/*
 * Writes the blend of two keyframe opacities to the group's Alpha; the group's existing value is
 * not read.
 */
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a UI group's opacity.</summary>
public class GroupOpacityTrack : Track<float>
{
    private readonly CanvasGroup _target;

    public GroupOpacityTrack(CanvasGroup target, params KeyFrame<float>[] keyFrames)
        : base(keyFrames)
    {
        // Rejects null at construction rather than at the first Apply.
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    protected override void Apply(float from, float to, float t) => _target.Alpha = Interpolation.Lerp(from, to, t);
}
