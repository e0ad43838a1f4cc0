/*
 * Blends two keyframe colours and writes the result straight to the camera, holding no colour of
 * its own between calls.
 */
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a camera's background colour.</summary>
public class CameraBackgroundColorTrack : Track<Color>
{
    private readonly Camera _target;

    public CameraBackgroundColorTrack(Camera target, params KeyFrame<Color>[] keyFrames)
        : base(keyFrames)
    {
        // Runs after the base constructor has received the keyframes.
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    protected override void Apply(Color from, Color to, float t) => _target.BackgroundColor = Interpolation.Lerp(from, to, t);
}
