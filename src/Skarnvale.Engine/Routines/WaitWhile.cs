namespace Skarnvale.Engine;

/// <summary>Waits while the condition holds (polled once per frame, from the next frame on).</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => condition();
}
