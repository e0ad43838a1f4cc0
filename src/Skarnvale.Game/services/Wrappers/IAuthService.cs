namespace SkarnvaleOnECS.Wrappers;

/// <summary>The backend account of the player, signed in with a game-services server code.</summary>
public interface IAuthService
{
    /// <summary>Raised when an earlier account is picked up, after every successful sign-in and on sign-out.</summary>
    event Action UserChanged;

    /// <summary>The backend account id; null when no account is current.</summary>
    string? UserId { get; }

    /// <summary>An account is current, valid and has a non-empty id.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Each linked sign-in provider's id to the player's id at that provider; empty when signed out.</summary>
    IReadOnlyDictionary<string, string> ProviderBasedIds { get; }

    /// <summary>Picks up an account kept from an earlier run; never signs in by itself.</summary>
    Task Initialize();

    /// <summary>Signs in with a game-services server code; answers false (reported) on any failure.</summary>
    Task<bool> SignIn();

    /// <summary>Signs out when signed in; otherwise nothing.</summary>
    void SignOut();
}
