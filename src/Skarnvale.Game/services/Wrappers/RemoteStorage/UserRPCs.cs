using System.Globalization;
using System.Text.Json;
using SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

namespace SkarnvaleOnECS.Wrappers.RemoteStorage;

/// <summary>
/// The pending remote actions of one read, ordered by the creation time of their containers (ties keep the
/// read's order), handed out by kind.
/// </summary>
public sealed class UserRPCs
{
    private static readonly JsonSerializerOptions PayloadOptions = new() { AllowOutOfOrderMetadataProperties = true };

    private readonly List<RPCBase> _rpcs;

    /// <summary>No pending action.</summary>
    public UserRPCs()
        : this(new List<RPCBase>())
    {
    }

    /// <summary>
    /// From a query result, document id to fields: each document's "Payload" text is one container. A payload
    /// that can't be read (not JSON, an action of a kind the game does not define or without a kind) fails the
    /// whole read with a <see cref="FormatException"/> naming the document.
    /// </summary>
    public UserRPCs(IReadOnlyDictionary<string, Dictionary<string, object>> rawData)
        : this(Parse(rawData))
    {
    }

    internal UserRPCs(List<RPCBase> rpcs) => _rpcs = rpcs;

    public int Count => _rpcs.Count;

    /// <summary>Every pending action that is a <typeparamref name="T"/>, in order; they leave the pending list.</summary>
    public T[] Consume<T>()
        where T : RPCBase
    {
        var taken = _rpcs.OfType<T>().ToArray();
        foreach (var rpc in taken)
            _rpcs.RemoveAt(_rpcs.FindIndex(r => ReferenceEquals(r, rpc)));
        return taken;
    }

    public void ConsumeInstantRPCs()
    {
        foreach (var rpc in Consume<InstantRPC>())
            rpc.Run();
    }

    private static List<RPCBase> Parse(IReadOnlyDictionary<string, Dictionary<string, object>> rawData)
    {
        var containers = new List<RPCContainer>();
        foreach (var (id, fields) in rawData)
        {
            var payload = fields.TryGetValue("Payload", out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) : null;
            try
            {
                var container = JsonSerializer.Deserialize<RPCContainer>(payload ?? throw new FormatException("it has no payload"), PayloadOptions)
                                ?? throw new FormatException("the payload is empty");
                if (container.Actions.Any(a => a is null))
                    throw new FormatException("an action is empty");
                containers.Add(container);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or FormatException)
            {
                throw new FormatException("The remote action document " + id + " can't be read: " + e.Message, e);
            }
        }

        return containers.OrderBy(c => c.CreatedAt).SelectMany(c => c.Actions).ToList();
    }

    /// <summary>One payload: when it was queued and its actions.</summary>
    public sealed class RPCContainer
    {
        public DateTimeOffset CreatedAt { get; set; }

        public List<RPCBase> Actions { get; set; } = [];
    }
}
