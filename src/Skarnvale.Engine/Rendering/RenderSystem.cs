namespace Skarnvale.Engine;

/// <summary>Collects the frame's drawing from every registered source, in draw order, into one draw list.</summary>
public sealed class RenderSystem
{
    private readonly List<IDrawSource> _sources = [];
    private bool _sorted = true;

    public DrawList DrawList { get; } = new();

    public int SourceCount => _sources.Count;

    public void Add(IDrawSource source)
    {
        if (_sources.Contains(source))
            return;
        _sources.Add(source);
        _sorted = false;
    }

    public void Remove(IDrawSource source) => _sources.Remove(source);

    /// <summary>Marks the order stale after a source changed its draw order.</summary>
    public void OrderChanged() => _sorted = false;

    internal void Collect()
    {
        if (!_sorted)
        {
            // Stable: sources with the same order draw in registration order.
            var ordered = _sources.OrderBy(s => s.DrawOrder).ToList();
            _sources.Clear();
            _sources.AddRange(ordered);
            _sorted = true;
        }

        DrawList.Reset();
        for (var i = 0; i < _sources.Count; i++)
        {
            try
            {
                _sources[i].Submit(DrawList);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
