using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.RemoteConfig;
using SkarnvaleOnECS.Wrappers;
using SkarnvaleOnECS.Wrappers.RemoteStorage;
using SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

namespace Skarnvale.Game.Tests.Save;

/// <summary>A backend account a test signs in and out, recording what the saves provider asked of it.</summary>
public sealed class FakeAuth : IAuthService
{
    private readonly Dictionary<string, string> _ids = [];

    public event Action? UserChanged;

    public string UserId { get; set; } = "";

    public bool IsAuthenticated => UserId.Length > 0;

    public IReadOnlyDictionary<string, string> ProviderBasedIds => _ids;

    /// <summary>The platform player id the next sign-in links; empty: the sign-in fails.</summary>
    public string NextPlayerId { get; set; } = "";

    public List<string> Calls { get; } = [];

    public Task Initialize() => Task.CompletedTask;

    public void SignInAs(string accountId, string playerId)
    {
        UserId = accountId;
        _ids.Clear();
        _ids["playgames"] = playerId;
    }

    public Task<bool> SignIn()
    {
        Calls.Add("SignIn");
        if (NextPlayerId.Length == 0)
            return Task.FromResult(false);
        SignInAs("account-" + NextPlayerId, NextPlayerId);
        UserChanged?.Invoke();
        return Task.FromResult(true);
    }

    public void SignOut()
    {
        Calls.Add("SignOut");
        UserId = "";
        _ids.Clear();
        UserChanged?.Invoke();
    }
}

public sealed class FakeRemoteConfig : IRemoteConfigService
{
    public Config Config { get; } = new();

    public bool IsInitialized => true;

    public Task Initialize() => Task.CompletedTask;
}

/// <summary>A document store that keeps every batch it was sent; it can be told to fail or to have no user saves.</summary>
public sealed class FakeRemoteStorage : IRemoteStorageService
{
    public UserSaves? UserSaves { get; set; }

    public bool IsInitialized => true;

    public List<UpdateOperation[]> Batches { get; } = [];

    public Exception? Failure { get; set; }

    public Task Initialize() => Task.CompletedTask;

    public Task BatchUpdate(UpdateOperation[] operations)
    {
        if (Failure != null)
            return Task.FromException(Failure);
        Batches.Add(operations);
        return Task.CompletedTask;
    }
}

/// <summary>User saves whose uploads and pending actions a test sets.</summary>
public sealed class FakeUserSaves(IRemoteStorageService storage, IAuthService auth, IRemoteConfigService config) : UserSaves(storage, auth, config)
{
    public List<(string UserId, int Chalks)> Uploads { get; } = [];

    public List<RPCBase>? Pending { get; set; }

    public Exception? UploadFailure { get; set; }

    public Exception? ReadFailure { get; set; }

    public override Task SaveAppData(string userId, AppData data)
    {
        if (UploadFailure != null)
            return Task.FromException(UploadFailure);
        Uploads.Add((userId, data.ChalksAmount));
        return Task.CompletedTask;
    }

    public override Task<UserRPCs?> LoadRPCs(string userId)
    {
        if (ReadFailure != null)
            return Task.FromException<UserRPCs?>(ReadFailure);
        return Task.FromResult(Pending == null ? null : new UserRPCs(Pending));
    }
}
