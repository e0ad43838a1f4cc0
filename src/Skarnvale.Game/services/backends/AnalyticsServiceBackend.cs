namespace SkarnvaleOnECS.Services.Wrappers;

public sealed class AnalyticsServiceBackend : LocalBackendService, IAnalyticsService;
