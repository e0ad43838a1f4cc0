/*
 * Plays the account service and the issuer of server codes on one machine, with its state in a
 * JSON file. RequestServerSideAccess makes a code for the current games player, and
 * SignInWithServerCodeAsync exchanges it for that player's account, creating one if needed and
 * making it current. Code requests, sign-ins and sign-outs pass through the fault script, which
 * can make them fail. One lock guards the accounts, codes and current ids, and changes to saved
 * state are written before it is released.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The authentication service and the game services' server-code request, kept in <c>platform/accounts.json</c>:
/// the game-services player signed in on this machine, the accounts with their linked providers, and the current
/// account (kept across runs). A server code is issued for the game-services player, answers through the
/// callback as the platform does, and signs in once: the account linked to that player, made on first sign-in.
/// </summary>
public sealed class LocalAccounts : IAccountBackend, IServerCodeSource
{
    public const string FileName = "accounts.json";
    /// <summary>
    /// Saved with each account and compared at sign-in, so a changed value would no longer match
    /// accounts already on disk and new ones would be made.
    /// </summary>
    public const string GamesProviderId = "playgames.google.com";
    public const string DefaultGamesPlayerId = "local-player";
    public const string ServerCodeOperation = "accounts.serverCode";
    public const string SignInOperation = "accounts.signIn";
    public const string SignOutOperation = "accounts.signOut";

    private readonly object _gate = new();
    private readonly FaultScript _faults;
    private readonly string _path;
    /// <summary>
    /// Issued codes not yet used, each with its player. They are held in memory only, so a code
    /// from an earlier run is refused.
    /// </summary>
    private readonly Dictionary<string, string> _codes = new(StringComparer.Ordinal);
    private readonly List<Account> _accounts = [];
    private string? _gamesPlayerId = DefaultGamesPlayerId;
    private string? _current;

    public LocalAccounts(string folder, FaultScript faults)
    {
        _faults = faults;
        _path = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The game-services player signed in on this machine; none: no server code can be issued.</summary>
    public string? GamesPlayerId
    {
        get
        {
            lock (_gate)
                return _gamesPlayerId;
        }
        set
        {
            lock (_gate)
            {
                // Empty counts as nobody signed in. The null is saved, so the next run also starts
                // without a player.
                _gamesPlayerId = string.IsNullOrEmpty(value) ? null : value;
                Save();
            }
        }
    }

    public BackendAccount? CurrentUser
    {
        get
        {
            // Null when nobody is signed in or the saved id matches no account.
            lock (_gate)
                return _accounts.FirstOrDefault(a => a.Id == _current)?.ToBackend();
        }
    }

    /// <summary>Every account, for the operator and for tests.</summary>
    public IReadOnlyList<BackendAccount> Accounts
    {
        get
        {
            lock (_gate)
                return _accounts.Select(a => a.ToBackend()).ToArray();
        }
    }

    public void RequestServerSideAccess(bool forceRefreshToken, Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // A scripted empty value means no code. Any other scripted value is handed out without
        // being recorded in _codes, so it doesn't become a code that signs in.
        var answer = _faults.Run<string?>(ServerCodeOperation, IssueCode, value => value.Length == 0 ? null : value);
        // A failed request answers no code, as the platform does; the answer comes where the request ends.
        answer.ContinueWith(t => callback(t.IsCompletedSuccessfully ? t.Result : null), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// A refused code comes back as a failed task, not as an exception from the call itself.
    /// </summary>
    public Task<BackendAccount> SignInWithServerCodeAsync(string serverCode) =>
        _faults.Run(SignInOperation, () => SignIn(serverCode));

    /// <summary>
    /// A scripted failure throws before the work runs, so the account stays signed in.
    /// </summary>
    public void SignOut() =>
        _faults.RunNow(SignOutOperation, () =>
        {
            lock (_gate)
            {
                _current = null;
                Save();
            }
        });

    private string? IssueCode()
    {
        lock (_gate)
        {
            if (_gamesPlayerId == null)
                return null;
            var code = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
            // The code is tied to the player of this moment; changing GamesPlayerId later doesn't
            // change whom it signs in.
            _codes[code] = _gamesPlayerId;
            return code;
        }
    }

    private BackendAccount SignIn(string serverCode)
    {
        lock (_gate)
        {
            // Remove checks the code and uses it up in one step, so a second sign-in with it is
            // refused.
            if (string.IsNullOrEmpty(serverCode) || !_codes.Remove(serverCode, out var player))
                throw new PlatformFaultException("The server code was refused.");
            var account = _accounts.FirstOrDefault(a => a.Providers.Any(p => p.ProviderId == GamesProviderId && p.UserId == player));
            if (account == null)
            {
                account = new Account(Guid.NewGuid().ToString("N"), true, [new ProviderRecord(GamesProviderId, player)]);
                _accounts.Add(account);
            }

            _current = account.Id;
            Save();
            return account.ToBackend();
        }
    }

    private void Load()
    {
        var root = StandInFile.ReadObject(_path, "accounts");
        if (root == null)
            return;
        try
        {
            // Everything is read into locals first and the fields are set only at the end, so a
            // damaged entry leaves the defaults rather than half a file.
            var accounts = new List<Account>();
            foreach (var node in root["Accounts"]?.AsArray() ?? [])
            {
                var item = node!.AsObject();
                var providers = (item["Providers"]?.AsArray() ?? [])
                    .Select(p => new ProviderRecord(p!["ProviderId"]!.GetValue<string>(), p["UserId"]!.GetValue<string>()))
                    .ToArray();
                accounts.Add(new Account(item["Id"]!.GetValue<string>(), item["Valid"]?.GetValue<bool>() ?? true, providers));
            }

            // A missing key gives the default player, while a saved null or empty text means
            // nobody, so a cleared player stays cleared.
            var player = root.ContainsKey("GamesPlayerId") ? NonEmpty(root["GamesPlayerId"]?.GetValue<string>()) : DefaultGamesPlayerId;
            var current = NonEmpty(root["CurrentAccount"]?.GetValue<string>());
            _accounts.AddRange(accounts);
            _gamesPlayerId = player;
            _current = current;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or FormatException)
        {
            StandInFile.SetAside(_path, "accounts", e);
        }
    }

    /// <summary>
    /// Callers hold the lock, so the file gets one consistent state. Unused codes are left out.
    /// </summary>
    private void Save()
    {
        var accounts = new JsonArray();
        foreach (var account in _accounts)
        {
            var providers = new JsonArray();
            foreach (var p in account.Providers)
                providers.Add(new JsonObject { ["ProviderId"] = p.ProviderId, ["UserId"] = p.UserId });
            accounts.Add(new JsonObject { ["Id"] = account.Id, ["Valid"] = account.Valid, ["Providers"] = providers });
        }

        StandInFile.Write(_path, new JsonObject
        {
            ["GamesPlayerId"] = _gamesPlayerId,
            ["CurrentAccount"] = _current,
            ["Accounts"] = accounts,
        });
    }

    private static string? NonEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    private sealed record Account(string Id, bool Valid, ProviderRecord[] Providers)
    {
        public BackendAccount ToBackend() => new(Id, Valid, Providers);
    }
}
