namespace Quillmoss.Animation.Tracks;

/// <summary>A number of its own moving towards a target; each new value is stored, then handed to the callback.</summary>
public class FluentFloatTrack : FluentTrack<float>
{
    private readonly Action<float>? _apply;
    private float _current;

    public FluentFloatTrack(float initialValue, Action<float>? apply, Transition defaultTransition)
        : base(defaultTransition)
    {
        _current = initialValue;
        _apply = apply;
    }

    public override float Current() => _current;

    protected override void Apply(float from, float to, float t)
    {
        _current = Interpolation.Lerp(from, to, t);
        _apply?.Invoke(_current);
    }
}
