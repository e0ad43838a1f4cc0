using SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

namespace SkarnvaleOnECS.Wrappers.RemoteStorage;

/// <summary>The pending remote actions, oldest first, handed out by kind.</summary>
public class UserRPCs
{
    private readonly List<RPCBase> _rpcs;

    public UserRPCs(IEnumerable<RPCBase> rpcs) => _rpcs = [.. rpcs ?? throw new ArgumentNullException(nameof(rpcs))];

    /// <summary>Every pending action of kind <typeparamref name="T"/>, in order; they leave the pending list.</summary>
    public T[] Consume<T>() where T : RPCBase
    {
        var taken = _rpcs.OfType<T>().ToArray();
        _rpcs.RemoveAll(rpc => rpc is T);
        return taken;
    }
}
