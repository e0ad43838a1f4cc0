namespace SkarnvaleOnECS.Services.Wrappers;

public sealed class MessagingServiceBackend : LocalBackendService, IMessagingService;
