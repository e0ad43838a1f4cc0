using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Wrappers;

/// <summary>Placeholder for the backend account: no account service is wired in yet, so nobody is signed in.</summary>
public sealed class AuthServiceBackend : LocalBackendService, IAuthService
{
    public bool IsSignedIn => false;

    public string UserId => string.Empty;

    public event Action? UserChanged
    {
        add { }
        remove { }
    }
}
