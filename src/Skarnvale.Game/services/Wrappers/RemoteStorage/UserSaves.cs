using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

namespace SkarnvaleOnECS.Wrappers.RemoteStorage;

/// <summary>
/// The player's documents in the cloud document store (placeholder: the store has no reader of pending actions yet,
/// so a signed-in player has none).
/// </summary>
public class UserSaves
{
    public const string Root = "Saves";

    private readonly IRemoteStorageService _remoteStorage;
    private readonly IAuthService _authService;
    private readonly IRemoteConfigService _remoteConfig;

    public UserSaves(IRemoteStorageService remoteStorage, IAuthService authService, IRemoteConfigService remoteConfig)
    {
        _remoteStorage = remoteStorage ?? throw new ArgumentNullException(nameof(remoteStorage));
        _authService = authService ?? throw new ArgumentNullException(nameof(authService));
        _remoteConfig = remoteConfig ?? throw new ArgumentNullException(nameof(remoteConfig));
    }

    /// <summary>The actions of the last read; empty before.</summary>
    public UserRPCs RPCs { get; protected set; } = new([]);

    /// <summary>Uploads the save backup while the account is signed in and the backup switch is on.</summary>
    public virtual Task SaveAppData(string userId, AppData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_authService.IsAuthenticated || !_remoteConfig.Config.DocumentStoreBackup)
            return Task.CompletedTask;
        var path = new ElementPath(Root, _authService.UserId, "Current", userId);
        var text = System.Text.Json.JsonSerializer.Serialize(data, Services.SaveLoad.MigrationCore.JsonNodeUtils.Options);
        return _remoteStorage.BatchUpdate([new UpdateOperation(path, new Dictionary<string, object?> { ["Data"] = text })]);
    }

    /// <summary>The pending actions of the user; none when the account is not signed in.</summary>
    public virtual Task<UserRPCs?> LoadRPCs(string userId)
    {
        if (!_authService.IsAuthenticated)
            return Task.FromResult<UserRPCs?>(null);
        RPCs = new UserRPCs([]);
        return Task.FromResult<UserRPCs?>(RPCs);
    }
}
