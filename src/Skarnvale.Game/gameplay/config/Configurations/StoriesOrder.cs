namespace SkarnvaleOnECS.Configurations;

/// <summary>The order in which stories of the two kinds open.</summary>
public sealed class StoriesOrder
{
    public StoryType[] _order = [];
    private int[]? _indexes;

    public IReadOnlyList<StoryType> Order => _order;

    public StoryType GetTypeByIndex(int index) => _order[index];

    /// <summary>How many stories of the same kind come before position <paramref name="index"/>.</summary>
    public int GetStoryOffset(int index)
    {
        if (_indexes == null || _indexes.Length != _order.Length)
        {
            var indexes = new int[_order.Length];
            var counters = new Dictionary<StoryType, int>();
            for (var i = 0; i < _order.Length; i++)
            {
                counters.TryGetValue(_order[i], out var count);
                indexes[i] = count;
                counters[_order[i]] = count + 1;
            }

            _indexes = indexes;
        }

        return _indexes[index];
    }
}
