using System.Globalization;
using System.Text.Json;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Wrappers.RemoteStorage;

/// <summary>
/// The layout of the player's documents in the store: the save backup, its hourly history copies and the
/// pending remote actions, all under "Saves/&lt;account&gt;". Each outside id joins a path as one part through
/// <see cref="ElementPath.Append"/>, so an id holding "/" is refused before anything is sent.
/// </summary>
public sealed partial class UserSaves
{
    public const string Root = "Saves";

    private static readonly JsonSerializerOptions DocumentOptions = new(JsonNodeUtils.Options) { WriteIndented = true };

    private readonly IRemoteStorageService _remoteStorage;
    private readonly IAuthService _authService;
    private readonly IRemoteConfigService _remoteConfig;

    [Dependency]
    public UserSaves(IRemoteStorageService remoteStorage, IAuthService authService, IRemoteConfigService remoteConfig)
    {
        _remoteStorage = remoteStorage;
        _authService = authService;
        _remoteConfig = remoteConfig;
    }

    /// <summary>The actions of the last <see cref="LoadRPCs"/>; none pending before it.</summary>
    public UserRPCs RPCs { get; internal set; } = new();

    /// <summary>The clock of the upload times (local time names the history copies).</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    public ElementPath GetRootPath() =>
        new ElementPath(Root).Append(_authService.UserId ?? throw new InvalidOperationException("No backend account is signed in."));

    public ElementPath GetCurrentSavePath(string userId) => GetRootPath().Append("Current").Append(userId);

    public ElementPath GetHistoryEntryPath(string userId)
    {
        var now = Clock.GetLocalNow();
        var name = string.Join("_", userId, Number(now.Hour), Number(now.Day), Number(now.Month), Number(now.Year));
        // The joined name refuses a "/" of the player id; an empty id would still make a name, so it is refused here.
        if (string.IsNullOrEmpty(userId))
            throw new ArgumentException("Name can't be empty", nameof(userId));
        return GetRootPath().Append("History").Append(name);
    }

    public ElementPath GetRPCsPath(string userId) => GetCurrentSavePath(userId).Append("Actions");

    /// <summary>Uploads the save backup and this hour's history copy as one batch (signed in, backup switch on).</summary>
    public async Task SaveAppData(string userId, AppData data)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "SaveToRemoteServer: {0}, {1}", LogIds.Mask(userId), _authService.IsAuthenticated));
        if (!_authService.IsAuthenticated)
            return;
        if (!_remoteConfig.Config.DocumentStoreBackup)
        {
            Log.Warning("SaveToRemoteServer: the document-store backup is disabled by the remote configuration.");
            return;
        }

        var text = JsonSerializer.Serialize(data, DocumentOptions);
        var now = Clock.GetLocalNow();
        await _remoteStorage.BatchUpdate(
            new UpdateOperation(GetCurrentSavePath(userId), new Dictionary<string, object>
            {
                ["Data"] = text,
                ["LastUpdated"] = _remoteStorage.GetTimestamp(now),
            }),
            new UpdateOperation(GetHistoryEntryPath(userId), new Dictionary<string, object>
            {
                ["UserId"] = userId,
                ["CultureName"] = CultureInfo.CurrentCulture.Name,
                ["Data"] = text,
            }));
    }

    /// <summary>
    /// Reads the actions not executed yet and marks every document read as executed in one batch; none when not
    /// signed in. A payload that can't be read fails the read and marks nothing.
    /// </summary>
    public async Task<UserRPCs?> LoadRPCs(string userId)
    {
        if (!_authService.IsAuthenticated)
            return null;
        var collection = GetRPCsPath(userId);
        var raw = await _remoteStorage.ReadQuery(collection, new QueryFilter().WhereEquals("Executed", false));
        RPCs = new UserRPCs(raw);
        var executed = _remoteStorage.GetTimestamp(Clock.GetLocalNow());
        var marks = raw.Keys.Select(id => new UpdateOperation(collection.Append(id), new Dictionary<string, object>
        {
            ["Executed"] = true,
            ["ExecutionTime"] = executed,
        })).ToArray();
        await _remoteStorage.BatchUpdate(marks);
        return RPCs;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
