namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>Placeholder for the messaging backend: see <see cref="LocalBackendService"/>.</summary>
public sealed class MessagingServiceBackend : LocalBackendService, IMessagingService;
