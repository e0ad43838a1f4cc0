/*
 * Wraps a platform conflict so that the caller works with CloudSaveMetadata while the platform
 * still gets its own SavedGameInfo back. The constructor makes one description per version and
 * maps each to its source; both ways of settling the conflict look the source up again through
 * Find.
 */
using System.Runtime.CompilerServices;
using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;

/// <summary>Hands one platform conflict to the caller; only this resolver's own two descriptions are accepted.</summary>
public sealed class CloudSaveConflictResolver : ICloudSaveConflictResolver
{
    /// <summary>
    /// Keys match by reference, so another description with the same name and time is not found.
    /// </summary>
    private readonly ConditionalWeakTable<CloudSaveMetadata, SavedGameInfo> _map = new();
    private readonly ISavedGameConflict _conflictResolver;

    public CloudSaveConflictResolver(ISavedGameConflict conflict)
    {
        ArgumentNullException.ThrowIfNull(conflict);
        _conflictResolver = conflict;
        Original = new CloudSaveMetadata(conflict.Original);
        Unmerged = new CloudSaveMetadata(conflict.Unmerged);
        _map.Add(Original, conflict.Original);
        _map.Add(Unmerged, conflict.Unmerged);
    }

    public CloudSaveMetadata Original { get; }

    public CloudSaveMetadata Unmerged { get; }

    public void ChooseVersion(CloudSaveMetadata save) => _conflictResolver.ChooseVersion(Find(save));

    public void ResolveConflict(CloudSaveMetadata save, byte[] data) => _conflictResolver.Resolve(Find(save), data);

    /// <summary>
    /// Runs before the platform call, as its argument, so a null or foreign description throws and
    /// leaves the conflict untouched.
    /// </summary>
    private SavedGameInfo Find(CloudSaveMetadata save) =>
        save != null && _map.TryGetValue(save, out var info)
            ? info
            : throw new ArgumentException("The metadata is not one of this conflict's versions.", nameof(save));
}
