namespace Skarnvale.Engine;

/// <summary>The source of real time for the frame loop, in seconds.</summary>
public interface IClock
{
    double Now { get; }
}
