using Quillmoss.CompositeRoot;
using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;

/// <summary>
/// The platform's saved-game snapshots as three operations with plain callbacks that answer an error text: "Auth
/// required" when the game services are signed out (answered at once, with no platform call), the request status's
/// name on a platform failure, none on success. Each callback is called once per operation, where the platform
/// answers; the conflict callback may come before it.
/// </summary>
public sealed partial class CloudSaveWrapper
{
    public const string AuthRequired = "Auth required";

    private readonly GameServicesWrapper _gameServices;

    [Dependency]
    public CloudSaveWrapper(GameServicesWrapper gameServices) => _gameServices = gameServices;

    public delegate void ConflictResolverCallback(ICloudSaveConflictResolver conflictResolver, byte[] original, byte[] unmerged);

    public ISavedGamesBackend? Api => OnlineBackends.Current.SavedGames;

    public void ReadAllSaves(Action<CloudSaveMetadata[], string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!Ready(out var api))
        {
            callback([], AuthRequired);
            return;
        }

        api.ListAll((status, saves) =>
            callback(saves.Select(s => new CloudSaveMetadata(s)).ToArray(), Error(status)));
    }

    public void ReadSave(string name, ConflictResolverCallback resolverCallback, Action<CloudSaveMetadata?, byte[]?, string?> callback)
    {
        ArgumentNullException.ThrowIfNull(resolverCallback);
        ArgumentNullException.ThrowIfNull(callback);
        if (!Ready(out var api))
        {
            callback(null, null, AuthRequired);
            return;
        }

        api.Open(name, true,
            conflict => resolverCallback(new CloudSaveConflictResolver(conflict), conflict.OriginalData, conflict.UnmergedData),
            (status, snapshot) =>
            {
                if (status != SavedGameStatus.Success || snapshot == null)
                {
                    callback(null, null, Error(status) ?? SavedGameStatus.InternalError.ToString());
                    return;
                }

                api.ReadBytes(snapshot, (read, data) =>
                {
                    if (read == SavedGameStatus.Success && data != null)
                        callback(new CloudSaveMetadata(snapshot), data, null);
                    else
                        callback(null, null, Error(read) ?? SavedGameStatus.InternalError.ToString());
                });
            });
    }

    public void CommitUpdate(string name, byte[] data, Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CommitUpdate(name, data, (_, error) => callback(error));
    }

    /// <summary>The commit that also answers the description of the written snapshot (none on a failure).</summary>
    public void CommitUpdate(string name, byte[] data, Action<CloudSaveMetadata?, string?> callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(callback);
        if (!Ready(out var api))
        {
            callback(null, AuthRequired);
            return;
        }

        api.Open(name, false, null, (status, snapshot) =>
        {
            if (status != SavedGameStatus.Success || snapshot == null)
            {
                callback(null, Error(status) ?? SavedGameStatus.InternalError.ToString());
                return;
            }

            api.Commit(snapshot, data, (committed, written) =>
                callback(committed == SavedGameStatus.Success && written != null ? new CloudSaveMetadata(written) : null, Error(committed)));
        });
    }

    private bool Ready(out ISavedGamesBackend api)
    {
        api = Api!;
        return _gameServices.Authenticated && api != null;
    }

    private static string? Error(SavedGameStatus status) => status == SavedGameStatus.Success ? null : status.ToString();
}
