namespace SkarnvaleOnECS.Wrappers;

/// <summary>The backend account of the player.</summary>
public interface IAuthService
{
    bool IsSignedIn { get; }

    /// <summary>The account's user id; empty while nobody is signed in.</summary>
    string UserId { get; }

    event Action? UserChanged;

    Task Initialize();
}
