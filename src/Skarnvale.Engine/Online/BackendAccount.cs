namespace Skarnvale.Engine.Online;

/// <summary>A backend account as the authentication service reports it.</summary>
public sealed class BackendAccount(string userId, bool isValid, IReadOnlyList<ProviderRecord> providers)
{
    public string UserId { get; } = userId;

    public bool IsValid { get; } = isValid;

    public IReadOnlyList<ProviderRecord> Providers { get; } = providers;
}
