namespace Quillmoss.Animation;

/// <summary>
/// A value at a time (ms). The ease shapes the segment that starts at this key, so the last key's ease is never
/// used. With a value getter the key follows a live value: the getter is called at every read.
/// </summary>
public readonly struct KeyFrame<T>
{
    private readonly Func<T>? _valueGetter;
    private readonly T _value;
    private readonly Func<float, float>? _ease;

    public KeyFrame(float time, T value, Func<float, float>? ease = null)
    {
        Time = time;
        _value = value;
        _ease = ease;
    }

    public KeyFrame(float time, Func<T> valueGetter, Func<float, float>? ease = null)
    {
        ArgumentNullException.ThrowIfNull(valueGetter);
        Time = time;
        _valueGetter = valueGetter;
        _value = default!;
        _ease = ease;
    }

    public float Time { get; }

    public Func<float, float> Ease => _ease ?? Easing.Linear;

    public T Value => _valueGetter != null ? _valueGetter() : _value;
}
