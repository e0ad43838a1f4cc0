namespace SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;

/// <summary>A conflict between two versions of a snapshot, in the game's own terms.</summary>
public interface ICloudSaveConflictResolver
{
    CloudSaveMetadata Original { get; }

    CloudSaveMetadata Unmerged { get; }

    void ChooseVersion(CloudSaveMetadata save);

    void ResolveConflict(CloudSaveMetadata save, byte[] data);
}
