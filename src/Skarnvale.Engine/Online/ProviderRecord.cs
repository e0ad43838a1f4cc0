namespace Skarnvale.Engine.Online;

/// <summary>One sign-in provider linked to a backend account: the provider's id and the player's id there.</summary>
public readonly record struct ProviderRecord(string ProviderId, string UserId);
