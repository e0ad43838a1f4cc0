namespace Skarnvale.Engine.Online;

/// <summary>The three kinds of value an analytics parameter holds.</summary>
public enum AnalyticsValueKind
{
    Text = 0,
    Integer = 1,
    Double = 2,
}
