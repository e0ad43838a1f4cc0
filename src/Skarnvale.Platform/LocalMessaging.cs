using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The push-messaging service: the registration keeps its token (and the last permission answer) in
/// <c>platform/messaging.json</c>; <see cref="Deliver"/> hands a message in as the service would.
/// </summary>
public sealed class LocalMessaging : IMessagingBackend
{
    public const string FileName = "messaging.json";
    public const string PermissionOperation = "messaging.permission";
    public const string TokenOperation = "messaging.token";

    private static readonly string[] Denials = ["denied", "false", "no"];

    private readonly object _gate = new();
    private readonly FaultScript _faults;
    private readonly string _path;
    private string? _token;
    private bool? _permission;

    public LocalMessaging(string folder, FaultScript faults)
    {
        _faults = faults;
        _path = Path.Combine(folder, FileName);
        var root = StandInFile.ReadObject(_path, "messaging");
        if (root?["Token"] is JsonValue token && token.TryGetValue<string>(out var text) && text.Length > 0)
            _token = text;
        if (root?["Permission"] is JsonValue permission && permission.TryGetValue<bool>(out var granted))
            _permission = granted;
    }

    public event Action<PushMessage>? MessageReceived;

    /// <summary>The registration token, once one was handed out.</summary>
    public string? Token
    {
        get
        {
            lock (_gate)
                return _token;
        }
    }

    /// <summary>The last answer to the permission request; none before the first.</summary>
    public bool? Permission
    {
        get
        {
            lock (_gate)
                return _permission;
        }
    }

    public bool HasListeners => MessageReceived != null;

    public Task<bool> RequestPermissionAsync() =>
        _faults.Run(PermissionOperation, () => Remember(true), value => Remember(Array.IndexOf(Denials, value.Trim().ToLowerInvariant()) < 0));

    public Task<string> GetTokenAsync() =>
        _faults.Run(TokenOperation, () =>
        {
            lock (_gate)
            {
                if (_token == null)
                {
                    _token = Convert.ToHexString(RandomNumberGenerator.GetBytes(20)).ToLowerInvariant();
                    Save();
                }

                return _token;
            }
        });

    /// <summary>Delivers a message to the listeners on the calling thread, as the service does on its own.</summary>
    public void Deliver(PushMessage message) => MessageReceived?.Invoke(message);

    private bool Remember(bool granted)
    {
        lock (_gate)
        {
            _permission = granted;
            Save();
        }

        return granted;
    }

    private void Save() => StandInFile.Write(_path, new JsonObject { ["Token"] = _token, ["Permission"] = _permission });
}
