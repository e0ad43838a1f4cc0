namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>Placeholder for the analytics backend: see <see cref="LocalBackendService"/>.</summary>
public sealed class AnalyticsServiceBackend : LocalBackendService, IAnalyticsService;
