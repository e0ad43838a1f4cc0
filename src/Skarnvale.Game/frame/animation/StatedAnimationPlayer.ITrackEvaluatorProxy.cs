namespace Quillmoss.Animation;

public sealed partial class StatedAnimationPlayer<TState>
{
    /// <summary>Where the time line of a state comes from.</summary>
    public interface ITrackEvaluatorProxy
    {
        TracksEvaluator TrackFromState(TState state);
    }
}
