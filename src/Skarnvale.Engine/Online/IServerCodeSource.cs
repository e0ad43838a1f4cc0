namespace Skarnvale.Engine.Online;

/// <summary>The platform game services' request of a server authorisation code for their signed-in player.</summary>
public interface IServerCodeSource
{
    /// <summary>
    /// Asks for a code; the answer comes through <paramref name="callback"/> (null or empty: no code), possibly on
    /// another thread, possibly never.
    /// </summary>
    void RequestServerSideAccess(bool forceRefreshToken, Action<string?> callback);
}
