using System.Text.Json.Nodes;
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

    public string? UserId { get; set; }

    public bool IsAuthenticated => !string.IsNullOrEmpty(UserId);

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
        UserId = null;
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

/// <summary>
/// A document store that keeps every batch it was sent and answers the actions query with the set-data documents a
/// test queued; it can be told to fail its writes or its queries, or to have no user saves.
/// </summary>
public sealed class FakeRemoteStorage : IRemoteStorageService
{
    public UserSaves? UserSaves { get; set; }

    public List<UpdateOperation[]> Batches { get; } = [];

    /// <summary>The documents of pending set-data actions, one action document each, oldest first.</summary>
    public List<string> PendingSetData { get; } = [];

    public Exception? Failure { get; set; }

    public Exception? QueryFailure { get; set; }

    /// <summary>Each uploaded save backup: the player and the document's chalks.</summary>
    public IEnumerable<(string UserId, int Chalks)> Uploads =>
        Batches.SelectMany(batch => batch.Take(1))
            .Where(operation => operation.Path.Path.Contains("/Current/", StringComparison.Ordinal) && operation.Updates.ContainsKey("Data"))
            .Select(operation => (operation.Path.Parts[^1], JsonNode.Parse((string)operation.Updates["Data"])!["ChalksAmount"]!.GetValue<int>()));

    public Task Initialize() => Task.CompletedTask;

    public object GetTimestamp(DateTimeOffset dateTimeOffset) => dateTimeOffset;

    public Task BatchUpdate(params UpdateOperation[] operations)
    {
        if (Failure != null)
            return Task.FromException(Failure);
        Batches.Add(operations);
        return Task.CompletedTask;
    }

    public Task<Dictionary<string, object>> Read(ElementPath path) => Task.FromResult(new Dictionary<string, object>());

    public Task<Dictionary<string, Dictionary<string, object>>> ReadQuery(ElementPath path, QueryFilter filter)
    {
        if (QueryFailure != null)
            return Task.FromException<Dictionary<string, Dictionary<string, object>>>(QueryFailure);
        var documents = new Dictionary<string, Dictionary<string, object>>();
        for (var i = 0; i < PendingSetData.Count; i++)
        {
            var action = new JsonObject { ["$type"] = SetDataRPC.TypeName, ["Data"] = PendingSetData[i] };
            var container = new JsonObject { ["CreatedAt"] = new DateTimeOffset(2024, 3, 1, 10, i, 0, TimeSpan.Zero).ToString("O"), ["Actions"] = new JsonArray(action) };
            documents["action-" + i] = new Dictionary<string, object> { ["Payload"] = container.ToJsonString(), ["Executed"] = false };
        }

        return Task.FromResult(documents);
    }
}
