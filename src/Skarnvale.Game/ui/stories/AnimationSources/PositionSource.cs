using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.InteractiveStories.AnimationSources;

/// <summary>
/// Moves a picture to <see cref="_to"/>: from <see cref="_from"/>, or from where the chained source of an earlier
/// frame left it; with <see cref="_noAnimation"/> it simply stands at <see cref="_to"/>.
/// </summary>
public sealed class PositionSource : FrameAnimationSource
{
    // Set in the scene.
    public bool _override;
    public SerializableTransition _transition = new(700f, "QuadOut");
    public Transform _transform = null!;
    public PositionSource? _fromPosition;
    public Vector3 _from;
    public Vector3 _to;
    public bool _noAnimation;

    public Vector3 GetFromPosition()
    {
        if (_noAnimation)
            return _to;
        return _fromPosition != null ? _fromPosition._to : _from;
    }

    public override void AfterBind() => _transform.LocalPosition = GetFromPosition();

    public override ITrack GetTrack()
    {
        if (_noAnimation)
            return new VoidTrack();
        TransitionStruct transition = ResolveTransition(_override, _transition);
        return new LocalPositionTrack(_transform, transition.GetKeyFrames(GetFromPosition(), _to));
    }
}
