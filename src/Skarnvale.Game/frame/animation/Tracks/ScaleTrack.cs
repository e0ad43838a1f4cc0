using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a transform's local scale.</summary>
public class ScaleTrack : Track<Vector3>
{
    private readonly Transform _target;

    public ScaleTrack(Transform target, params KeyFrame<Vector3>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Nearly nothing is 0.01 on every axis, not 0: a zero scale cannot be inverted, and layouts and hit tests under
    /// a collapsed object would divide by it.
    /// </summary>
    public static readonly Vector3 Smallest = new(0.01f);

    public static KeyFrame<Vector3>[] KeyFramesFrom0To(Vector3 to, TransitionStruct transition) => transition.GetKeyFrames(Smallest, to);

    public static KeyFrame<Vector3>[] KeyFramesFromTo0(Vector3 from, TransitionStruct transition) => transition.GetKeyFrames(from, Smallest);

    public static KeyFrame<Vector3>[] KeyFramesFromTo1(Vector3 from, TransitionStruct transition) => transition.GetKeyFrames(from, Vector3.One);

    protected override void Apply(Vector3 from, Vector3 to, float t) => _target.LocalScale = Interpolation.Lerp(from, to, t);
}
