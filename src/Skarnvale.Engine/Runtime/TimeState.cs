namespace Skarnvale.Engine;

/// <summary>The clocks of one runtime, snapshotted at the start of each frame so they read the same all frame.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A stalled window must not jump timers: one frame advances at most this much.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    internal double TimeExact { get; set; }

    internal double UnscaledTimeExact { get; set; }

    internal double RealtimeExact { get; set; }

    public float Time => (float)TimeExact;

    public float UnscaledTime => (float)UnscaledTimeExact;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    internal float FrameDeltaTime { get; set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public int FrameCount { get; internal set; }

    public float RealtimeSinceStartup => (float)RealtimeExact;

    /// <summary>The engine's own time scale. The game never changes it: a run keeps a time scale of its own.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The frame-rate cap (0 or less: none).</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InFixedStep { get; internal set; }
}
