namespace Skarnvale.Engine;

/// <summary>
/// The cells of <see cref="BroadPhase2D"/>: a hash of cell coordinates (open addressing) to the pieces in each
/// cell. A cell's entries sit in chunks of <see cref="ChunkSize"/> taken from one shared pool, so a search reads a
/// cell's entries one after the other, and a crowd moving over the field reuses the chunks that emptied cells
/// hand back. Each entry carries a copy of its piece's box (a little wider) and first cell, so a search looks a
/// piece up only when the boxes overlap. Cells left empty are dropped when the table fills up. It allocates only
/// while the pool or the table grows, doubling each time.
/// </summary>
internal sealed class BroadPhaseGrid
{
    public const int ChunkSize = 8;

    private const int CellLimit = 1 << 29;

    private long[] _keys = new long[1024];
    private bool[] _used = new bool[1024];
    private int[] _heads = new int[1024];
    private int _occupied;

    // The table before the last rehash, filled anew by the next one of the same size.
    private long[] _backKeys = [];
    private bool[] _backUsed = [];
    private int[] _backHeads = [];

    private Entry[] _data = new Entry[256 * ChunkSize];
    private int[] _chunkNext = new int[256];
    private int[] _chunkCount = new int[256];
    private int _chunkHighWater;
    private int _freeChunk = -1;

    /// <summary>The entries of every chunk; chunk c holds <c>[c * ChunkSize, c * ChunkSize + Count(c))</c>.</summary>
    public Entry[] Data => _data;

    /// <summary>The first chunk of the cell, or -1 when it holds nothing.</summary>
    public int First(int x, int y)
    {
        var slot = Find(x, y);
        return slot < 0 ? -1 : _heads[slot];
    }

    public int Next(int chunk) => _chunkNext[chunk];

    public int Count(int chunk) => _chunkCount[chunk];

    public void Add(int x, int y, in Entry entry)
    {
        var slot = FindOrAdd(x, y);
        var head = _heads[slot];
        if (head < 0 || _chunkCount[head] == ChunkSize)
        {
            var chunk = TakeChunk();
            _chunkNext[chunk] = head;
            _heads[slot] = head = chunk;
        }

        _data[head * ChunkSize + _chunkCount[head]++] = entry;
    }

    public void Remove(int x, int y, int id)
    {
        var slot = Find(x, y);
        if (slot < 0)
            return;
        var head = _heads[slot];
        for (var chunk = head; chunk >= 0; chunk = _chunkNext[chunk])
        {
            var start = chunk * ChunkSize;
            var end = start + _chunkCount[chunk];
            for (var i = start; i < end; i++)
            {
                if (_data[i].Id != id)
                    continue;
                // The head chunk's last entry fills the gap; an emptied head goes back to the pool.
                var last = head * ChunkSize + --_chunkCount[head];
                _data[i] = _data[last];
                if (_chunkCount[head] == 0)
                {
                    _heads[slot] = _chunkNext[head];
                    GiveChunk(head);
                }

                return;
            }
        }
    }

    /// <summary>Puts a piece's new box in a cell it stays in.</summary>
    public void Update(int x, int y, in Entry entry)
    {
        var slot = Find(x, y);
        if (slot < 0)
            return;
        for (var chunk = _heads[slot]; chunk >= 0; chunk = _chunkNext[chunk])
        {
            var start = chunk * ChunkSize;
            var end = start + _chunkCount[chunk];
            for (var i = start; i < end; i++)
            {
                if (_data[i].Id != entry.Id)
                    continue;
                _data[i] = entry;
                return;
            }
        }
    }

    private int Find(int x, int y)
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
                _heads[slot] = -1;
                _occupied++;
                return slot;
            }

            if (_keys[slot] == key)
                return slot;
        }
    }

    private int TakeChunk()
    {
        if (_freeChunk >= 0)
        {
            var chunk = _freeChunk;
            _freeChunk = _chunkNext[chunk];
            _chunkCount[chunk] = 0;
            return chunk;
        }

        if (_chunkHighWater == _chunkCount.Length)
        {
            Array.Resize(ref _data, _data.Length * 2);
            Array.Resize(ref _chunkNext, _chunkNext.Length * 2);
            Array.Resize(ref _chunkCount, _chunkCount.Length * 2);
        }

        _chunkCount[_chunkHighWater] = 0;
        return _chunkHighWater++;
    }

    private void GiveChunk(int chunk)
    {
        _chunkNext[chunk] = _freeChunk;
        _freeChunk = chunk;
    }

    private void Rehash()
    {
        var keys = _keys;
        var used = _used;
        var heads = _heads;
        var live = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            if (used[i] && heads[i] >= 0)
                live++;
        }

        var capacity = keys.Length;
        while ((live + 1) * 4 > capacity)
            capacity *= 2;
        // Dropping the empty cells alone keeps the size: the previous table is reused for that.
        if (_backKeys.Length != capacity)
        {
            _backKeys = new long[capacity];
            _backUsed = new bool[capacity];
            _backHeads = new int[capacity];
        }
        else
        {
            Array.Clear(_backUsed);
        }

        (_keys, _backKeys) = (_backKeys, _keys);
        (_used, _backUsed) = (_backUsed, _used);
        (_heads, _backHeads) = (_backHeads, _heads);
        _occupied = 0;
        var mask = capacity - 1;
        for (var i = 0; i < keys.Length; i++)
        {
            if (!used[i] || heads[i] < 0)
                continue;
            var x = (int)(keys[i] >> 32);
            var y = (int)keys[i];
            var slot = Hash(x, y) & mask;
            while (_used[slot])
                slot = (slot + 1) & mask;
            _used[slot] = true;
            _keys[slot] = keys[i];
            _heads[slot] = heads[i];
            _occupied++;
        }
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>The cell of a coordinate already divided by the cell size; one that is not a number lands in a far cell.</summary>
    public static int CellOf(float scaled)
    {
        var c = MathF.Floor(scaled);
        return c >= CellLimit ? CellLimit : !(c > -CellLimit) ? -CellLimit : (int)c;
    }

    public static int Hash(int x, int y)
    {
        var h = (uint)x * 0x9E3779B1u + (uint)y * 0x85EBCA77u;
        return (int)(h ^ (h >> 15));
    }

    /// <summary>A piece in a cell: its id, the first cell it covers and a box around its bound.</summary>
    public struct Entry
    {
        public int Id;
        public int X0, Y0;
        public float MinX, MinY, MaxX, MaxY;
    }
}
