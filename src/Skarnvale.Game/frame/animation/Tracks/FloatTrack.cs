namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a number handed to a callback; without a callback it only occupies its time.</summary>
public class FloatTrack : Track<float>
{
    private readonly Action<float>? _target;

    public FloatTrack(Action<float>? callback, params KeyFrame<float>[] keyFrames)
        : base(keyFrames)
    {
        _target = callback;
    }

    public static KeyFrame<float>[] KeyFrames01(TransitionStruct transition) => transition.GetKeyFrames(0f, 1f);

    public static KeyFrame<float>[] KeyFrames10(TransitionStruct transition) => transition.GetKeyFrames(1f, 0f);

    protected override void Apply(float from, float to, float t) => _target?.Invoke(Interpolation.Lerp(from, to, t));
}
