using System.Diagnostics.CodeAnalysis;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.CloudConverters;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// Whether and how a property travels to the cloud stores: under which key and through which converter it comes
/// back. An ignoring metadata (<see cref="DontSync"/>) keeps the property local; a group metadata
/// (<see cref="UnrollGroup"/>) sends a group as a nested object of its own properties. Neither takes a key or a
/// converter.
/// </summary>
public class CloudMetadata : PropertyMetadata
{
    private string? _key;
    private ICloudConverter? _converter;

    public CloudMetadata(ICloudConverter? converter, string? key)
    {
        _converter = converter;
        _key = key;
    }

    public CloudMetadata()
    {
    }

    /// <summary>A new ignoring metadata on every read.</summary>
    public static CloudMetadata DontSync => new() { Ignore = true };

    /// <summary>A new group metadata on every read.</summary>
    public static CloudMetadata UnrollGroup => new() { Group = true };

    public bool Ignore { get; set; }

    public bool Group { get; set; }

    /// <summary>The explicit key when one is set, else the owning property's name; none clears the explicit key.</summary>
    [AllowNull]
    public string Key
    {
        get
        {
            if (!string.IsNullOrEmpty(_key))
            {
                return _key;
            }

            return Property?.Name ?? throw new InvalidOperationException("Cloud metadata is not attached to a property");
        }

        set
        {
            if (!Ignore && !Group)
            {
                _key = value;
            }
        }
    }

    public ICloudConverter? Converter
    {
        get => _converter;
        set
        {
            if (!Ignore && !Group)
            {
                _converter = value;
            }
        }
    }

    /// <summary>Whether a key of its own is set, rather than the property's name.</summary>
    public bool HasExplicitKey => !string.IsNullOrEmpty(_key);

    /// <summary>A plain metadata's clone keeps the explicit key and shares the converter object.</summary>
    public override PropertyMetadata Clone()
    {
        if (Ignore)
        {
            return DontSync;
        }

        if (Group)
        {
            return UnrollGroup;
        }

        return new CloudMetadata(_converter, _key);
    }
}
