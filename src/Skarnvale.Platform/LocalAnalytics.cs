using System.Text.Json.Nodes;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The analytics service as JSON lines in <c>platform/analytics.jsonl</c>: one event a line with its parameters in
/// order, each with its kind. Events are kept only while collection is on (off until switched on).
/// </summary>
public sealed class LocalAnalytics : IAnalyticsBackend
{
    public const string FileName = "analytics.jsonl";
    public const string EventOperation = "analytics.event";

    private readonly FaultScript _faults;
    private readonly JsonLinesFile _file;

    public LocalAnalytics(string folder, FaultScript faults)
    {
        _faults = faults;
        _file = new JsonLinesFile(Path.Combine(folder, FileName));
    }

    public bool CollectionEnabled { get; private set; }

    public string FilePath => _file.Path;

    /// <summary>The events kept so far, oldest first.</summary>
    public IReadOnlyList<JsonObject> Events => _file.ReadAll();

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!CollectionEnabled)
            return;
        _faults.RunNow(EventOperation, () =>
        {
            var list = new JsonArray();
            foreach (var parameter in parameters)
            {
                var item = new JsonObject { ["name"] = parameter.Name, ["kind"] = parameter.Kind.ToString() };
                item["value"] = parameter.Kind switch
                {
                    AnalyticsValueKind.Text => JsonValue.Create(parameter.Text),
                    AnalyticsValueKind.Integer => JsonValue.Create(parameter.Integer),
                    _ when double.IsFinite(parameter.Double) => JsonValue.Create(parameter.Double),
                    _ => JsonValue.Create(parameter.Double.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                };
                list.Add(item);
            }

            _file.Append(new JsonObject
            {
                ["event"] = name,
                ["parameters"] = list,
                ["time"] = DateTimeOffset.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            });
        });
    }
}
