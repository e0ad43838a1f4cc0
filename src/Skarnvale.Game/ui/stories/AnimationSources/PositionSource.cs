/*
 * Applies the base class's move to the local position: the base picks start and end, this class
 * writes the start and builds the track.
 */
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;

namespace SkarnvaleOnECS.InteractiveStories.AnimationSources;

/// <summary>Moves a picture's local position.</summary>
public sealed class PositionSource : TransformVectorSource<PositionSource>
{
    // Set in the scene.
    public PositionSource? _fromPosition;

    /// <summary>
    /// Only the chained source's _to is read; null falls back to _from.
    /// </summary>
    protected override PositionSource? Chained => _fromPosition;

    public Vector3 GetFromPosition() => GetFrom();

    protected override void Write(Vector3 value) => _transform.LocalPosition = value;

    protected override ITrack Track(KeyFrame<Vector3>[] keyFrames) => new LocalPositionTrack(_transform, keyFrames);
}
