using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a transform's local Euler angles, per component in degrees with no wrap-around (350 to 10 runs back through 180).</summary>
public class LocalEulerAnglesTrack : Track<Vector3>
{
    private readonly Transform _target;

    public LocalEulerAnglesTrack(Transform target, params KeyFrame<Vector3>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    protected override void Apply(Vector3 from, Vector3 to, float t) => _target.LocalEulerAngles = Interpolation.Lerp(from, to, t);
}
