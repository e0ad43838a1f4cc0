using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;

/// <summary>A snapshot's name and last change, made anew from each platform description.</summary>
public sealed class CloudSaveMetadata
{
    public CloudSaveMetadata(SavedGameInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Name = info.Name;
        LastModifiedTimeStamp = info.LastModified;
    }

    public string Name { get; }

    public DateTimeOffset LastModifiedTimeStamp { get; }
}
