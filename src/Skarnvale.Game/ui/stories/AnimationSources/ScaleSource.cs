using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.InteractiveStories.AnimationSources;

/// <summary>
/// Scales a picture to <see cref="_to"/>: from <see cref="_from"/>, or from the chained source's end; with
/// <see cref="_noAnimation"/> it simply stands at <see cref="_to"/>.
/// </summary>
public sealed class ScaleSource : FrameAnimationSource
{
    // Set in the scene.
    public bool _override;
    public SerializableTransition _transition = new(700f, "QuadOut");
    public Transform _transform = null!;
    public ScaleSource? _fromScale;
    public Vector3 _from = new(0.005f);
    public Vector3 _to = Vector3.One;
    public bool _noAnimation;

    public Vector3 GetFromScale()
    {
        if (_noAnimation)
            return _to;
        return _fromScale != null ? _fromScale._to : _from;
    }

    public override void AfterBind() => _transform.LocalScale = GetFromScale();

    public override ITrack GetTrack()
    {
        if (_noAnimation)
            return new VoidTrack();
        TransitionStruct transition = ResolveTransition(_override, _transition);
        return new ScaleTrack(_transform, transition.GetKeyFrames(GetFromScale(), _to));
    }
}
