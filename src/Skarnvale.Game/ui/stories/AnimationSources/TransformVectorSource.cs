using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.InteractiveStories.AnimationSources;

/// <summary>
/// Takes one vector of a transform to <see cref="_to"/>: from <see cref="_from"/>, or from the end of the chained
/// source of an earlier frame, so a picture goes on from where it was left; with <see cref="_noAnimation"/> it
/// simply stands at <see cref="_to"/> and adds no length to its frame.
/// </summary>
public abstract class TransformVectorSource<TSelf> : FrameAnimationSource
    where TSelf : TransformVectorSource<TSelf>
{
    // Set in the scene.
    public bool _override;
    public SerializableTransition _transition = new(700f, "QuadOut");
    public Transform _transform = null!;
    public Vector3 _from;
    public Vector3 _to;
    public bool _noAnimation;

    protected abstract TSelf? Chained { get; }

    public override void AfterBind() => Write(GetFrom());

    public override ITrack GetTrack()
    {
        if (_noAnimation)
            return new VoidTrack();
        TransitionStruct transition = ResolveTransition(_override, _transition);
        return Track(transition.GetKeyFrames(GetFrom(), _to));
    }

    protected Vector3 GetFrom()
    {
        if (_noAnimation)
            return _to;
        return Chained is { } chained ? chained._to : _from;
    }

    protected abstract void Write(Vector3 value);

    protected abstract ITrack Track(KeyFrame<Vector3>[] keyFrames);
}
