namespace SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

/// <summary>Replaces the player's saved document with a whole document given as JSON text.</summary>
public class SetDataRPC : RPCBase
{
    public string? Data { get; set; }
}
