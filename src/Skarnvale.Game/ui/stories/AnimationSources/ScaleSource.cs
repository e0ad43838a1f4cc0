using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;

namespace SkarnvaleOnECS.InteractiveStories.AnimationSources;

/// <summary>Scales a picture; left as built it grows from half a percent of its size to full size.</summary>
public sealed class ScaleSource : TransformVectorSource<ScaleSource>
{
    // Set in the scene.
    public ScaleSource? _fromScale;

    public ScaleSource()
    {
        _from = new Vector3(0.005f);
        _to = Vector3.One;
    }

    protected override ScaleSource? Chained => _fromScale;

    public Vector3 GetFromScale() => GetFrom();

    protected override void Write(Vector3 value) => _transform.LocalScale = value;

    protected override ITrack Track(KeyFrame<Vector3>[] keyFrames) => new ScaleTrack(_transform, keyFrames);
}
