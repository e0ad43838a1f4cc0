using System.Globalization;

namespace Skarnvale.Engine.Online;

/// <summary>
/// One active remote-configuration value, held as text, with its text, double, long and boolean views. The views
/// read under the invariant culture; a text that is not of the asked kind reads as zero or false.
/// </summary>
public readonly struct RemoteConfigValue(string? text, RemoteConfigValueSource source)
{
    private static readonly string[] TrueTexts = ["1", "true", "t", "yes", "y", "on"];

    public RemoteConfigValueSource Source { get; } = source;

    public string StringValue { get; } = text ?? string.Empty;

    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0d;

    public long LongValue
    {
        get
        {
            var trimmed = StringValue.Trim();
            if (long.TryParse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                return value;
            return double.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && double.IsFinite(real)
                   && real >= long.MinValue && real <= long.MaxValue
                ? (long)real
                : 0L;
        }
    }

    public bool BooleanValue => Array.IndexOf(TrueTexts, StringValue.Trim().ToLowerInvariant()) >= 0;

    /// <summary>The text form a default or a remote value takes (numbers and booleans under the invariant culture).</summary>
    public static string TextOf(object? value) => value switch
    {
        null => string.Empty,
        bool b => b ? "true" : "false",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    public override string ToString() => StringValue;
}
