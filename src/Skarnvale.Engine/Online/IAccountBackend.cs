namespace Skarnvale.Engine.Online;

/// <summary>The authentication service: the current account, sign-in with a game-services server code, sign-out.</summary>
public interface IAccountBackend
{
    /// <summary>The signed-in account, kept across runs; null when nobody is signed in.</summary>
    BackendAccount? CurrentUser { get; }

    /// <summary>Signs in with a credential made from a game-services server code; a refused code faults the task.</summary>
    Task<BackendAccount> SignInWithServerCodeAsync(string serverCode);

    void SignOut();
}
