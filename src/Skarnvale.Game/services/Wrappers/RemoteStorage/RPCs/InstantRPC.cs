namespace SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

/// <summary>An action the main menu runs as soon as it is read.</summary>
public abstract class InstantRPC : RPCBase
{
    public virtual void Run()
    {
    }
}
