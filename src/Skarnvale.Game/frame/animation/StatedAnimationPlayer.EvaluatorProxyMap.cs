namespace Quillmoss.Animation;

public sealed partial class StatedAnimationPlayer<TState>
{
    /// <summary>A fixed table of time lines by state.</summary>
    public sealed class EvaluatorProxyMap : ITrackEvaluatorProxy
    {
        private readonly IReadOnlyDictionary<TState, TracksEvaluator> _tracks;

        public EvaluatorProxyMap(IReadOnlyDictionary<TState, TracksEvaluator> tracks)
        {
            ArgumentNullException.ThrowIfNull(tracks);
            // One state alone has nothing to change to.
            if (tracks.Count < 2)
                throw new ArgumentException("Tracks count must be greeter than 1");
            _tracks = tracks;
        }

        /// <exception cref="KeyNotFoundException">The table holds no time line for the state.</exception>
        public TracksEvaluator TrackFromState(TState state)
        {
            if (state is not null && _tracks.TryGetValue(state, out var evaluator))
                return evaluator;
            throw new KeyNotFoundException($"No animation for the state '{state}'.");
        }
    }
}
