namespace Skarnvale.Engine.Online;

/// <summary>The analytics service: a collection switch and events with parameters.</summary>
public interface IAnalyticsBackend
{
    /// <summary>The standard screen-view event and its two parameters.</summary>
    const string ScreenViewEvent = "screen_view";
    const string ParameterScreenName = "screen_name";
    const string ParameterScreenClass = "screen_class";

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
