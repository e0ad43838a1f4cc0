namespace SkarnvaleOnECS.Services.Wrappers;

public interface IAnalyticsService
{
    bool IsInitialized { get; }

    Task Initialize();
}
