/*
 * Holds a snapshot of an audio source's settings, taken by CopyFrom and written back by ApplyTo.
 * AudioPlayer takes one when it sets up its inner state, may replace it through SaveSettings, and
 * applies it before a restoring play. The clip and the playing position are not part of it.
 */
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// What an audio source was set up with, to put back before a play undoes an earlier change. The curves are the
/// source's own objects, held, not copied.
/// </summary>
public sealed class AudioSourceSettings
{
    /// <summary>
    /// These starting values count when an instance is made without CopyFrom, as AudioPlayer's
    /// field is at first: applying that one would set volume 1, pitch 1 and distances 1 to 500.
    /// </summary>
    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Spatialize { get; set; }

    public float Spread { get; set; }

    /// <summary>
    /// Since the curve object is shared, a change made inside it shows in the snapshot too and
    /// can't be undone by ApplyTo; giving the source another curve can.
    /// </summary>
    public AnimationCurve? CurveSpatialBlend { get; set; }

    public AnimationCurve? CurveCustomRolloff { get; set; }

    public AnimationCurve? CurveSpread { get; set; }

    public float SpatialBlend { get; set; }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    public float MaxDistance { get; set; } = 500f;

    public float MinDistance { get; set; } = 1f;

    public float DopplerLevel { get; set; } = 1f;

    public static AudioSourceSettings CopyFrom(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // A setting added here needs its line in ApplyTo as well. If it is only applied and not
        // copied, each restore writes the property's default over the source's own value.
        return new AudioSourceSettings
        {
            Volume = source.Volume,
            Pitch = source.Pitch,
            Spatialize = source.Spatialize,
            Spread = source.Spread,
            DopplerLevel = source.DopplerLevel,
            MinDistance = source.MinDistance,
            MaxDistance = source.MaxDistance,
            RolloffMode = source.RolloffMode,
            SpatialBlend = source.SpatialBlend,
            CurveSpread = source.GetCustomCurve(AudioSourceCurveType.Spread),
            CurveCustomRolloff = source.GetCustomCurve(AudioSourceCurveType.CustomRolloff),
            CurveSpatialBlend = source.GetCustomCurve(AudioSourceCurveType.SpatialBlend),
        };
    }

    public void ApplyTo(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Volume = Volume;
        source.Pitch = Pitch;
        source.Spatialize = Spatialize;
        source.Spread = Spread;
        source.DopplerLevel = DopplerLevel;
        source.MinDistance = MinDistance;
        source.MaxDistance = MaxDistance;
        source.RolloffMode = RolloffMode;
        source.SpatialBlend = SpatialBlend;
        source.SetCustomCurve(AudioSourceCurveType.Spread, CurveSpread);
        source.SetCustomCurve(AudioSourceCurveType.CustomRolloff, CurveCustomRolloff);
        source.SetCustomCurve(AudioSourceCurveType.SpatialBlend, CurveSpatialBlend);
    }
}
