using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Wrappers;

/// <summary>Placeholder for the backend account: no account service is wired in yet, so nobody is signed in.</summary>
public sealed class AuthServiceBackend : LocalBackendService, IAuthService
{
    private static readonly IReadOnlyDictionary<string, string> _noIds = new Dictionary<string, string>();

    public event Action UserChanged
    {
        add { }
        remove { }
    }

    public string? UserId => null;

    public bool IsAuthenticated => false;

    public IReadOnlyDictionary<string, string> ProviderBasedIds => _noIds;

    public Task<bool> SignIn() => Task.FromResult(false);

    public void SignOut()
    {
    }
}
