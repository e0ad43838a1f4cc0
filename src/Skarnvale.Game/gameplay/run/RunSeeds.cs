namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// The seeds of the runs of one launch. With a seed given (<c>--seed N</c>) the first run plays on exactly that seed
/// and later runs on a sequence made from it, so a launch replays whole; without one the sequence starts from the
/// clock. Each run logs its seed, and starting with that seed replays the run.
/// </summary>
public sealed class RunSeeds
{
    private readonly Random _sequence;
    private int? _first;

    public RunSeeds(int? seed)
    {
        _first = seed;
        _sequence = new Random(seed ?? unchecked((int)DateTime.UtcNow.Ticks));
    }

    public int Next()
    {
        if (_first is { } first)
        {
            _first = null;
            return first;
        }

        return _sequence.Next();
    }
}
