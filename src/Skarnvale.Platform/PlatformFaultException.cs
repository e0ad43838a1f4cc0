namespace Skarnvale.Platform;

/// <summary>A failure a stand-in was scripted to give (or a failure of its own storage).</summary>
public sealed class PlatformFaultException(string message, Exception? inner = null) : Exception(message, inner);
