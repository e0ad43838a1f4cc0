using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Wrappers.Auth;

/// <summary>
/// The backend account over the authentication service. Sign-in asks the platform game services for a server
/// code (its answer comes through a callback), makes a credential of it and signs in; each awaited answer has
/// the platform's call time-out, so a service that never answers gives false instead of a hung start-up. Log
/// lines name account ids only as "signed in"/"signed out"; codes are never logged.
/// </summary>
public sealed class AuthServiceBackend : IAuthService
{
    private IndependentEvent _userChanged = new(CrashReporter.DefaultErrorHandler);

    public event Action UserChanged
    {
        add => _userChanged.Add(value);
        remove => _userChanged.Remove(value);
    }

    /// <summary>The authentication service; none when this machine has none.</summary>
    public IAccountBackend? Auth => OnlineBackends.Current.Accounts;

    public IReadOnlyDictionary<string, string> ProviderBasedIds { get; private set; } = new Dictionary<string, string>();

    public string? UserId => Auth?.CurrentUser?.UserId;

    public bool IsAuthenticated => Auth?.CurrentUser is { IsValid: true } user && !string.IsNullOrEmpty(user.UserId);

    public Task Initialize()
    {
        if (IsAuthenticated)
        {
            var user = Auth!.CurrentUser!;
            // Provider records are listed by provider only: the ids at the providers are the player's, not for the log.
            Log.Warning("UserInfo: Id: " + LogIds.Mask(user.UserId) + ", ProviderInfo: "
                        + string.Join(", ", user.Providers.Select(p => "[Provider: " + p.ProviderId + ", Id: " + LogIds.Mask(p.UserId) + "]")));
            RefreshProviderBasedIds();
            _userChanged.Invoke();
        }

        return Task.CompletedTask;
    }

    public async Task<bool> SignIn()
    {
        try
        {
            var auth = Auth ?? throw new InvalidOperationException("The authentication service is not available.");
            var codes = OnlineBackends.Current.ServerCodes ?? throw new InvalidOperationException("The game services can't issue a server code.");
            var pending = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
            codes.RequestServerSideAccess(false, code => pending.TrySetResult(code));
            var serverCode = await OutsideCall.Await(pending.Task, "The game services' server code");
            if (string.IsNullOrEmpty(serverCode))
                throw new InvalidOperationException("The game services gave no server code.");
            await OutsideCall.Await(auth.SignInWithServerCodeAsync(serverCode), "The backend sign-in");
            RefreshProviderBasedIds();
            _userChanged.Invoke();
            return true;
        }
        catch (Exception e)
        {
            CrashReporter.DefaultErrorHandler(e);
            return false;
        }
    }

    public void SignOut()
    {
        if (!IsAuthenticated)
            return;
        Auth!.SignOut();
        RefreshProviderBasedIds();
        _userChanged.Invoke();
    }

    private void RefreshProviderBasedIds()
    {
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        if (IsAuthenticated)
        {
            foreach (var provider in Auth!.CurrentUser!.Providers)
                ids[provider.ProviderId] = provider.UserId;
        }

        ProviderBasedIds = ids;
    }
}
