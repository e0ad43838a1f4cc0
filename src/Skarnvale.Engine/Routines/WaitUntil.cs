namespace Skarnvale.Engine;

/// <summary>Waits until the condition holds (polled once per frame, from the next frame on).</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => !condition();
}
