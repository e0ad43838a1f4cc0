using System.Globalization;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>
/// Awaiting an outside service: a call that does not answer within the platform's call time-out (real time,
/// counted on the engine's clock while the frame loop runs) fails with a <see cref="TimeoutException"/>, so the
/// caller takes its failure path instead of hanging; and the awaiting code always goes on on the main thread,
/// also when the service answered on a worker thread.
/// </summary>
internal static class OutsideCall
{
    public static async Task<T> Await<T>(Task<T> call, string what)
    {
        await WaitWithin(call, what);
        var result = await call;
        await BackToMainThread();
        return result;
    }

    public static async Task Await(Task call, string what)
    {
        await WaitWithin(call, what);
        await call;
        await BackToMainThread();
    }

    private static async Task WaitWithin(Task call, string what)
    {
        if (call.IsCompleted)
            return;
        var timeout = OnlineBackends.Current.CallTimeout;
        if (MainThread.IsCurrent)
        {
            var deadline = Time.RealtimeSinceStartup + timeout.TotalSeconds;
            while (!call.IsCompleted)
            {
                if (Time.RealtimeSinceStartup >= deadline)
                    throw Timeout(what, timeout);
                await NextFrame();
            }

            return;
        }

        if (await Task.WhenAny(call, Task.Delay(timeout)) != call)
            throw Timeout(what, timeout);
    }

    /// <summary>Resumes at the next frame's drain, on the main thread, whatever context the caller has.</summary>
    private static Task NextFrame()
    {
        var next = new TaskCompletionSource();
        MainThread.Post(next.SetResult);
        return next.Task;
    }

    private static async Task BackToMainThread()
    {
        if (EngineRuntime.Current != null && !MainThread.IsCurrent)
            await MainThread.Switch();
    }

    private static TimeoutException Timeout(string what, TimeSpan timeout) =>
        new(string.Format(CultureInfo.InvariantCulture, "{0} did not answer within {1:0.#} s.", what, timeout.TotalSeconds));
}
