namespace SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

/// <summary>Replaces the player's data with a whole saved document (JSON text).</summary>
public sealed class SetDataRPC : RPCBase
{
    public const string TypeName = "SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs.SetDataRPC, Game";

    public string Data { get; set; } = string.Empty;
}
