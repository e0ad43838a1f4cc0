namespace Skarnvale.Engine;

/// <summary>A wait polled once per frame while <see cref="KeepWaiting"/> is true; it can be yielded again after it ended.</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}
