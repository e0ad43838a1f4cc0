namespace SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

/// <summary>An action queued for the player from outside the game.</summary>
public abstract class RPCBase;
