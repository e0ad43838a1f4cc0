namespace SkarnvaleOnECS.Wrappers;

/// <summary>The backend account of the player.</summary>
public interface IAuthService
{
    event Action? UserChanged;

    /// <summary>The account's user id; empty while nobody is signed in.</summary>
    string UserId { get; }

    /// <summary>An account is current, valid and has a non-empty id.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Each linked sign-in provider's id to the account's user id there; empty when not signed in.</summary>
    IReadOnlyDictionary<string, string> ProviderBasedIds { get; }

    Task Initialize();

    /// <summary>Signs in with a game-services server code; answers false on any failure, never faults.</summary>
    Task<bool> SignIn();

    void SignOut();
}
