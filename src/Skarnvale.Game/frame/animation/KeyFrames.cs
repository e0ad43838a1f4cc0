namespace Quillmoss.Animation;

internal static class KeyFrames
{
    /// <summary>The keyframe pair of one movement; the ease sits on the first key, since it shapes the segment that starts there.</summary>
    public static KeyFrame<T>[] Of<T>(float time, float delay, Func<float, float> ease, T from, T to) =>
        [new KeyFrame<T>(delay, from, ease), new KeyFrame<T>(delay + time, to)];
}
