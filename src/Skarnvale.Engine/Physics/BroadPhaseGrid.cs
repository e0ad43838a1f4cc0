namespace Skarnvale.Engine;

/// <summary>
/// The cells of <see cref="BroadPhase2D"/>: a hash of cell coordinates to the pieces in each cell, with open
/// addressing. Each entry carries a copy of its piece's box and first cell, so a search reads one cell's entries
/// one after the other and looks a piece up only when the boxes overlap. Cells left empty are dropped when the
/// table fills up, so a long run over a wide field keeps only the cells in use; their lists serve the next
/// cells. It allocates only while it grows.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private long[] _keys = new long[1024];
    private bool[] _used = new bool[1024];
    private Entry[][] _items = new Entry[1024][];
    private int[] _counts = new int[1024];
    private int _occupied;
    private readonly Stack<Entry[]> _spare = new();

    /// <summary>The slot of the cell, or -1 when it holds nothing.</summary>
    public int Find(int x, int y)
    {
        var key = Key(x, y);
        var mask = _keys.Length - 1;
        for (var slot = Hash(x, y) & mask; ; slot = (slot + 1) & mask)
        {
            if (!_used[slot])
                return -1;
            if (_keys[slot] == key)
                return slot;
        }
    }

    public Entry[] Items(int slot, out int count)
    {
        count = _counts[slot];
        return _items[slot];
    }

    public void Add(int x, int y, in Entry entry)
    {
        var slot = FindOrAdd(x, y);
        var items = _items[slot];
        if (items == null)
            _items[slot] = items = _spare.Count > 0 ? _spare.Pop() : new Entry[8];
        else if (_counts[slot] == items.Length)
            Array.Resize(ref _items[slot], items.Length * 2);
        _items[slot][_counts[slot]++] = entry;
    }

    public void Remove(int x, int y, int id)
    {
        var slot = Find(x, y);
        if (slot < 0)
            return;
        var items = _items[slot];
        var count = _counts[slot];
        for (var i = 0; i < count; i++)
        {
            if (items[i].Id != id)
                continue;
            items[i] = items[count - 1];
            _counts[slot] = count - 1;
            return;
        }
    }

    /// <summary>Puts a piece's new box in a cell it stays in.</summary>
    public void Update(int x, int y, in Entry entry)
    {
        var slot = Find(x, y);
        if (slot < 0)
            return;
        var items = _items[slot];
        var count = _counts[slot];
        for (var i = 0; i < count; i++)
        {
            if (items[i].Id != entry.Id)
                continue;
            items[i] = entry;
            return;
        }
    }

    private int FindOrAdd(int x, int y)
    {
        if ((_occupied + 1) * 2 > _keys.Length)
            Rehash();
        var key = Key(x, y);
        var mask = _keys.Length - 1;
        for (var slot = Hash(x, y) & mask; ; slot = (slot + 1) & mask)
        {
            if (!_used[slot])
            {
                _used[slot] = true;
                _keys[slot] = key;
                _counts[slot] = 0;
                _occupied++;
                return slot;
            }

            if (_keys[slot] == key)
                return slot;
        }
    }

    private void Rehash()
    {
        var keys = _keys;
        var used = _used;
        var items = _items;
        var counts = _counts;
        var live = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            if (used[i] && counts[i] > 0)
                live++;
        }

        var capacity = keys.Length;
        while ((live + 1) * 4 > capacity)
            capacity *= 2;
        _keys = new long[capacity];
        _used = new bool[capacity];
        _items = new Entry[capacity][];
        _counts = new int[capacity];
        _occupied = 0;
        var mask = capacity - 1;
        for (var i = 0; i < keys.Length; i++)
        {
            if (!used[i])
                continue;
            if (counts[i] == 0)
            {
                if (items[i] != null)
                    _spare.Push(items[i]);
                continue;
            }

            var x = (int)(keys[i] >> 32);
            var y = (int)keys[i];
            var slot = Hash(x, y) & mask;
            while (_used[slot])
                slot = (slot + 1) & mask;
            _used[slot] = true;
            _keys[slot] = keys[i];
            _items[slot] = items[i];
            _counts[slot] = counts[i];
            _occupied++;
        }
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    private static int Hash(int x, int y)
    {
        var h = (uint)x * 0x9E3779B1u + (uint)y * 0x85EBCA77u;
        return (int)(h ^ (h >> 15));
    }

    /// <summary>A piece in a cell: its id, the first cell it covers and its bound's box.</summary>
    public struct Entry
    {
        public int Id;
        public int X0, Y0;
        public float MinX, MinY, MaxX, MaxY;
    }
}
