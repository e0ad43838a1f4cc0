namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// Whether and where a property's value enters the document's integrity hash, and which former writes it.
/// An ignoring metadata (<see cref="DontHash"/>) keeps the property out and cannot be turned into a hashed one.
/// </summary>
public class HashMetadata : PropertyMetadata
{
    private int _position;
    private IStringFormer? _stringFormer;

    public HashMetadata(int position, IStringFormer? stringFormer)
    {
        _position = position;
        _stringFormer = stringFormer;
    }

    public HashMetadata()
    {
        Ignore = true;
        _position = int.MaxValue;
    }

    /// <summary>A new ignoring metadata on every read, so attaching it never shares one object.</summary>
    public static HashMetadata DontHash => new();

    public bool Ignore { get; }

    public int Position
    {
        get => _position;
        set
        {
            if (!Ignore)
            {
                _position = value;
            }
        }
    }

    /// <summary>Null means the default former.</summary>
    public IStringFormer? StringFormer
    {
        get => _stringFormer;
        set
        {
            if (!Ignore)
            {
                _stringFormer = value;
            }
        }
    }

    public override PropertyMetadata Clone() => Ignore ? DontHash : new HashMetadata(_position, _stringFormer);
}
