/*
 * Forwards each read and write to the TimeState of the current EngineRuntime, looked up anew on
 * each access, so no clock value is kept here.
 */
namespace Skarnvale.Engine;

/// <summary>The clocks of the running engine.</summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Require().Time;

    public static float CurrentTime => State.Time;

    public static float UnscaledTime => State.UnscaledTime;

    /// <summary>
    /// Inside a fixed step this equals FixedDeltaTime, 0.02 by default; otherwise it is the frame's
    /// delta.
    /// </summary>
    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime => State.FixedDeltaTime;

    public static int FrameCount => State.FrameCount;

    public static float RealtimeSinceStartup => State.RealtimeSinceStartup;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
