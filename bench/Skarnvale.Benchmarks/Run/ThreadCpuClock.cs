using System.Runtime.InteropServices;

namespace Skarnvale.Benchmarks.Run;

/// <summary>
/// The calling thread's own CPU time (Linux <c>CLOCK_THREAD_CPUTIME_ID</c>), in nanoseconds. On a shared machine the
/// wall clock also counts the time the thread waited for a core; this counts only the time it ran.
/// </summary>
public static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    public static long Nanoseconds()
    {
        if (clock_gettime(ThreadCpuTimeId, out var time) != 0)
            throw new InvalidOperationException("The thread CPU clock is not available.");
        return time.Seconds * 1_000_000_000L + time.Nanoseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clockId, out TimeSpec time);
}
