namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// Name-to-property table whose passes visit slots in order. A removal vacates its slot; an addition takes
/// the most recently vacated free slot, else a new one at the end. So a rename (remove, then add) keeps the
/// property's place, and a property added right after a removal takes the removed one's place. The member
/// order of new documents, of the cloud object and the tie order of the hash all follow from this.
/// </summary>
internal sealed class SchemaSlotTable
{
    private readonly List<(string Name, SchemaProperty Property)?> _slots = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly Stack<int> _vacated = new();
    private int _version;

    public int Count => _index.Count;

    public bool ContainsKey(string name) => _index.ContainsKey(name);

    public bool TryGetValue(string name, out SchemaProperty property)
    {
        if (_index.TryGetValue(name, out var slot))
        {
            property = _slots[slot]!.Value.Property;
            return true;
        }

        property = null!;
        return false;
    }

    /// <summary>Adds under a new name; a name already present is an argument error.</summary>
    public void Add(string name, SchemaProperty property)
    {
        if (_index.ContainsKey(name))
        {
            throw new ArgumentException("Property with name " + name + " already exists");
        }

        int slot;
        if (_vacated.Count > 0)
        {
            slot = _vacated.Pop();
            _slots[slot] = (name, property);
        }
        else
        {
            slot = _slots.Count;
            _slots.Add((name, property));
        }

        _index.Add(name, slot);
        _version++;
    }

    /// <summary>Stores under a name that is present, keeping its slot.</summary>
    public void Replace(string name, SchemaProperty property)
    {
        _slots[_index[name]] = (name, property);
        _version++;
    }

    public bool Remove(string name, out SchemaProperty removed)
    {
        if (!_index.Remove(name, out var slot))
        {
            removed = null!;
            return false;
        }

        removed = _slots[slot]!.Value.Property;
        _slots[slot] = null;
        _vacated.Push(slot);
        _version++;
        return true;
    }

    public IEnumerable<SchemaProperty> Values => Entries.Select(entry => entry.Property);

    public IEnumerable<(string Name, SchemaProperty Property)> Entries
    {
        get
        {
            var version = _version;
            for (var i = 0; i < _slots.Count; i++)
            {
                if (version != _version)
                {
                    throw new InvalidOperationException("Schema was changed while its properties were enumerated");
                }

                var entry = _slots[i];
                if (entry is not null)
                {
                    yield return entry.Value;
                }
            }

            if (version != _version)
            {
                throw new InvalidOperationException("Schema was changed while its properties were enumerated");
            }
        }
    }
}
