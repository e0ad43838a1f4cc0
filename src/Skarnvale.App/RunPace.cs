using System.Diagnostics;
using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;

namespace Skarnvale.App;

/// <summary>
/// How fast a fixed-step run plays: frames, the play they stand for and the time they took, and the cost of a
/// frame during the latest wave, logged at quit ("Pace: ...").
/// </summary>
public sealed class RunPace(double step)
{
    public const string Prefix = "Pace: ";

    private readonly Stopwatch _total = Stopwatch.StartNew();
    private readonly Stopwatch _frame = new();
    private long _frames;
    private int _wave = -1;
    private long _waveFrames;
    private double _waveMilliseconds;
    private TimeSpan _waveCpuStart;

    // Measured from the first minute of play on: by then the pools and caches have grown to what the run needs.
    private const double WarmUpSeconds = 60;
    private long _warmFrames = -1;
    private long _warmBytes;
    private int _warmGen1;
    private int _warmGen2;

    public void BeforeFrame() => _frame.Restart();

    public void AfterFrame()
    {
        _frame.Stop();
        _frames++;
        var wave = Context.Global.GetIfExists<GameManager>()?.State?.Waves ?? -1;
        if (wave != _wave)
        {
            _wave = wave;
            _waveFrames = 0;
            _waveMilliseconds = 0;
            _waveCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        }

        _waveFrames++;
        _waveMilliseconds += _frame.Elapsed.TotalMilliseconds;
        if (_warmFrames < 0 && _frames * step >= WarmUpSeconds)
        {
            _warmFrames = _frames;
            _warmBytes = GC.GetAllocatedBytesForCurrentThread();
            _warmGen1 = GC.CollectionCount(1);
            _warmGen2 = GC.CollectionCount(2);
        }
    }

    public void Quitting()
    {
        var seconds = _total.Elapsed.TotalSeconds;
        var played = _frames * step;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _waveCpuStart).TotalMilliseconds;
        var perFrame = _waveFrames > 0 ? _waveMilliseconds / _waveFrames : 0;
        var cpuPerFrame = _waveFrames > 0 ? cpu / _waveFrames : 0;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{_frames} frames ({played:0.0} s of play) in {seconds:0.0} s, {played / Math.Max(seconds, 1e-9):0.00}x real time; wave {_wave} (its {_waveFrames} frames): {perFrame:0.000} ms a frame, {cpuPerFrame:0.000} ms of CPU a frame{AfterWarmUp()}"));
    }

    private string AfterWarmUp()
    {
        var frames = _frames - _warmFrames;
        if (_warmFrames < 0 || frames <= 0)
            return "";
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - _warmBytes) / (double)frames;
        return string.Create(CultureInfo.InvariantCulture,
            $"; after the first minute: {bytes:0} B a frame on the main thread, {GC.CollectionCount(1) - _warmGen1} gen-1 and {GC.CollectionCount(2) - _warmGen2} gen-2 collections");
    }
}
