/*
 * Holds a tagged value: each Of overload sets Kind and its matching field, leaving the other two
 * null or zero, so readers check Kind first or take Value.
 */
using System.Globalization;

namespace Skarnvale.Engine.Online;

/// <summary>An analytics event parameter: a name and one value of text, 64-bit integer or double.</summary>
public readonly struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsValueKind kind, string? text, long integer, double real)
    {
        Name = name;
        Kind = kind;
        Text = text;
        Integer = integer;
        Double = real;
    }

    public string Name { get; }

    public AnalyticsValueKind Kind { get; }

    public string? Text { get; }

    public long Integer { get; }

    public double Double { get; }

    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsValueKind.Text, value, 0, 0);

    /// <summary>
    /// An int argument binds here, not to the double overload: Of("level", 3) stores Integer 3.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, null, value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Double, null, 0, value);

    /// <summary>
    /// A default struct has Kind 0, Text, so this gives null.
    /// </summary>
    public object? Value => Kind switch
    {
        AnalyticsValueKind.Text => Text,
        AnalyticsValueKind.Integer => Integer,
        _ => Double,
    };

    /// <summary>
    /// Invariant culture keeps the decimal point, as in "ratio=1.5".
    /// </summary>
    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
