namespace Quillmoss.Animation;

public static class Utils
{
    /// <summary>The longest <see cref="ITrack.FullDuration"/> of the tracks, or 0 when none is above 0.</summary>
    public static float MaxTrackDuration(ITrack[] tracks)
    {
        var max = 0f;
        foreach (var track in tracks)
        {
            var duration = track.FullDuration;
            if (duration > max)
                max = duration;
        }

        return max;
    }
}
