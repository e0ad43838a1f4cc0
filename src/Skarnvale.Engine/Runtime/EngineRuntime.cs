namespace Skarnvale.Engine;

/// <summary>
/// The engine: scenes, the life cycle, clocks and the frame loop. One runtime is current at a time. Each frame:
/// 1. poll window and input, snapshot the clocks, raise focus changes;
/// 2. finish due scene loads and unloads;
/// 3. fixed steps of <see cref="TimeState.FixedDeltaTime"/>: FixedUpdate, then the physics step, as many as time asks (capped);
/// 4. dispatch the buffered physics contacts;
/// 5. pending Starts, pointer dispatch (<see cref="PointerDispatcher"/>), then Updates;
/// 6. routines in start order, then due delayed calls and delayed destroys;
/// 7. drain the main-thread synchronisation context, then the sprite animators;
/// 8. LateUpdate, then particle systems and trails, then the audio voices brought to the frame's time, then render;
/// 9. deferred destroys, preferences written, quit handled; wait for the frame cap.
/// Tests drive it headless with <see cref="Step(double)"/> on a manual clock.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private const int MaxFixedStepsPerFrame = 8;
    private static EngineRuntime? _current;
    private readonly IClock _clock;
    private readonly IEngineBackend? _backend;
    private readonly List<EngineObject> _pendingDestroy = [];
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = [];
    private readonly double _startTime;
    private double _lastFrameTime;
    private double _fixedAccumulator;
    private bool _quitRequested;
    private bool _quitHandled;
    private bool _focused = true;
    private FileLogSink? _fileLog;

    private EngineRuntime(EngineOptions options, IClock clock, IEngineBackend? backend)
    {
        Options = options;
        _clock = clock;
        _backend = backend;
        _startTime = _lastFrameTime = clock.Now;
        DataDirectory = Path.GetFullPath(options.DataDirectory ?? EngineOptions.DefaultDataDirectory(options.ProductName));
        CacheDirectory = Path.GetFullPath(options.CacheDirectory
            ?? (options.DataDirectory != null ? Path.Combine(DataDirectory, "cache") : EngineOptions.DefaultCacheDirectory(options.ProductName)));
        ContentRoot = Path.GetFullPath(options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(CacheDirectory);
        if (options.LogToFile)
        {
            _fileLog = new FileLogSink(Path.Combine(DataDirectory, "Logs", "skarnvale.log"));
            Log.AddSink(_fileLog);
        }

        if (options.RandomSeed is { } seed)
            RandomSource.Seed(seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneSystem(this);
        Audio = new AudioSystem(this);
        Effects = new EffectsSystem(Time);
        Preferences = new PreferencesStore(Path.Combine(DataDirectory, "preferences.json"));
        _current = this;
        SynchronizationContext.MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The running engine, or null when none was created.</summary>
    public static EngineRuntime? Current => _current;

    public EngineOptions Options { get; }

    public string DataDirectory { get; }

    public string CacheDirectory { get; }

    /// <summary>The folder of authored content: fonts, string tables.</summary>
    public string ContentRoot { get; }

    public TimeState Time { get; } = new();

    public SceneSystem Scenes { get; }

    public SceneCatalog Catalog => Scenes.Catalog;

    public InputState Input { get; } = new();

    public RenderSystem Renderer { get; } = new();

    /// <summary>The playing voices and the sound device they go to (none headless: silence).</summary>
    public AudioSystem Audio { get; }

    /// <summary>The sprite animators, particle systems and trails stepped each frame.</summary>
    public EffectsSystem Effects { get; }

    /// <summary>The string tables and the selected locale.</summary>
    public LocalizationSystem Localization { get; } = new();

    /// <summary>The pointer dispatcher of the UI.</summary>
    public PointerDispatcher Pointer { get; } = new();

    public PreferencesStore Preferences { get; }

    /// <summary>The outside services the program installed (none headless unless a test installs them).</summary>
    public Online.OnlineBackends Online { get; } = new();

    /// <summary>The platform's video decoding; none: every video fails to open.</summary>
    public IVideoDecoder? VideoDecoder { get; set; }

    /// <summary>The physics world stepped in the fixed steps, once physics exists.</summary>
    public IPhysicsStepper? Physics { get; set; }

    public bool IsRunning => !_quitHandled;

    public bool IsFocused => _focused;

    public bool IsHeadless => _backend == null;

    public int ScreenWidth => _backend?.ScreenWidth ?? Options.ScreenWidth;

    public int ScreenHeight => _backend?.ScreenHeight ?? Options.ScreenHeight;

    public int PendingRoutineCount => Routines.Count;

    public event Action<bool>? FocusChanged;

    public event Action? Quitting;

    /// <summary>
    /// Raised each frame once the window's input was read and before the frame takes it: a recorded player sets
    /// its input here, so the window's own mouse state can't overwrite it (and headless it plays the same).
    /// </summary>
    public event Action? InputPolled;

    /// <summary>Raised after each frame's drawing was collected, before the backend draws it.</summary>
    public event Action<DrawList>? Rendered;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    internal EngineSynchronizationContext SynchronizationContext { get; } = new();

    internal bool IsMainThread => Environment.CurrentManagedThreadId == SynchronizationContext.MainThreadId;

    public static EngineRuntime CreateHeadless(EngineOptions? options = null, ManualClock? clock = null) =>
        Create(options ?? new EngineOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "skarnvale-headless-" + Guid.NewGuid().ToString("N")) }, clock ?? new ManualClock(), null);

    public static EngineRuntime Create(EngineOptions options, IClock clock, IEngineBackend? backend)
    {
        _current?.Dispose();
        return new EngineRuntime(options, clock, backend);
    }

    internal static EngineRuntime Require() => _current ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>Advances the manual clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(double seconds)
    {
        if (_clock is not ManualClock manual)
            throw new InvalidOperationException("Step needs a runtime on a manual clock.");
        manual.Advance(seconds);
        RunFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Step(double seconds, int frames)
    {
        for (var i = 0; i < frames && IsRunning; i++)
            Step(seconds);
    }

    /// <summary>Runs frames until quit, the window closes, or <paramref name="maxFrames"/> frames ran (0: no limit).</summary>
    public void Run(int maxFrames = 0)
    {
        var frames = 0;
        while (IsRunning)
        {
            RunFrame();
            frames++;
            if (maxFrames > 0 && frames >= maxFrames && IsRunning)
            {
                RequestQuit();
                RunFrame();
            }
        }
    }

    public void RequestQuit() => _quitRequested = true;

    /// <summary>Quits like <see cref="RequestQuit()"/>; the program ends with <paramref name="exitCode"/> (the first non-zero one asked for).</summary>
    public void RequestQuit(int exitCode)
    {
        if (ExitCode == 0)
            ExitCode = exitCode;
        _quitRequested = true;
    }

    /// <summary>What the program should end with, however it ends: 0 unless a failure set a code.</summary>
    public int ExitCode { get; set; }

    public void RunFrame()
    {
        if (_quitHandled)
            return;
        var previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        SynchronizationContext.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            BeginFrame();
            Scenes.ProcessPending();
            FixedSteps();
            DispatchContacts();
            Lifecycle.RunPendingStarts();
            DispatchPointer();
            Lifecycle.RunUpdates();
            Routines.Tick();
            Invokes.Tick();
            QueueDueDelayedDestroys();
            SynchronizationContext.Drain();
            Effects.UpdateAnimators();
            Lifecycle.RunLateUpdates();
            Effects.UpdateParticlesAndTrails();
            Audio.Update();
            Render();
            ProcessDestroys();
            Preferences.SaveIfChanged();
            if (_backend?.CloseRequested == true)
                _quitRequested = true;
            if (_quitRequested)
                HandleQuit();
            else if (_backend != null)
                _backend.EndFrame(Time.TargetFrameRate);
            else
                WaitForFrameCap();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Headless on a real clock there is no window to pace the loop: sleep out the rest of the frame.</summary>
    private void WaitForFrameCap()
    {
        if (_clock is ManualClock || Time.TargetFrameRate <= 0)
            return;
        var remaining = _lastFrameTime + 1.0 / Time.TargetFrameRate - _clock.Now;
        if (remaining > 0.0005)
            Thread.Sleep(TimeSpan.FromSeconds(remaining));
    }

    private void BeginFrame()
    {
        if (_backend != null)
            try
            {
                _backend.PollInput(Input);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        InputPolled?.Invoke();
        Input.Commit();
        var now = _clock.Now;
        var unscaled = Math.Min(Math.Max(0, now - _lastFrameTime), TimeState.MaximumDeltaTime);
        _lastFrameTime = now;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = (float)unscaled;
        Time.FrameDeltaTime = (float)(unscaled * Time.TimeScale);
        Time.UnscaledTimeExact += unscaled;
        Time.TimeExact += unscaled * Time.TimeScale;
        Time.RealtimeExact = now - _startTime;
        _fixedAccumulator += unscaled * Time.TimeScale;

        var focused = _backend?.IsFocused ?? _focused;
        if (focused != _focused)
            SetFocus(focused);
    }

    /// <summary>Tells every woken component and the listeners that the application gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == _focused)
            return;
        _focused = focused;
        foreach (var script in Lifecycle.WokenScripts())
        {
            if (!script.IsDestroyed)
                Guard.Run(static (s, f) => s.InvokeFocus(f), script, focused);
        }

        RaiseGuarded(FocusChanged, focused);
    }

    private void FixedSteps()
    {
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                StepPhysics(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        // Past the cap the rest of the backlog is dropped: a stall must not snowball into more stalls.
        if (_fixedAccumulator > step)
            _fixedAccumulator = step;
    }

    // The physics calls are guarded inline rather than through a closure: they run every frame and must not allocate.
    private void StepPhysics(float step)
    {
        try
        {
            Physics?.Step(step);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void DispatchContacts()
    {
        try
        {
            Physics?.DispatchContacts();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void DispatchPointer()
    {
        try
        {
            Pointer.Dispatch(Input);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void Render()
    {
        Renderer.Collect();
        var handler = Rendered;
        if (handler != null)
        {
            try
            {
                handler(Renderer.DrawList);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        if (_backend != null)
        {
            try
            {
                _backend.Render(Renderer.DrawList);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal void Destroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            _delayedDestroy.Add((target, Time.TimeExact + delaySeconds));
            return;
        }

        if (target.IsDestroyPending)
            return;
        if (target is Transform)
        {
            Log.Error("Destroying a transform is not allowed: destroy its object instead.");
            return;
        }

        target.IsDestroyPending = true;
        _pendingDestroy.Add(target);
    }

    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case Transform:
                Log.Error("Destroying a transform is not allowed: destroy its object instead.");
                break;
            case SceneObject obj:
                Lifecycle.DestroyObjects([obj]);
                break;
            case Component component:
                Lifecycle.DestroyComponent(component);
                break;
        }
    }

    private void QueueDueDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0)
            return;
        var now = Time.TimeExact;
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (now >= _delayedDestroy[i].Due - 1e-6)
            {
                var target = _delayedDestroy[i].Target;
                _delayedDestroy.RemoveAt(i);
                if (EngineObject.Exists(target))
                    Destroy(target, 0f);
            }
        }
    }

    /// <summary>Runs the deferred destroys; destroys requested by OnDestroy handlers run in the same pass.</summary>
    private void ProcessDestroys()
    {
        for (var guard = 0; _pendingDestroy.Count > 0 && guard < 64; guard++)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            var objects = new List<SceneObject>();
            foreach (var target in batch)
            {
                if (target.IsDestroyed)
                    continue;
                if (target is SceneObject obj)
                {
                    // A child whose ancestor goes in the same pass goes with it.
                    if (!batch.Any(o => o is SceneObject other && !ReferenceEquals(other, obj) && obj.Transform.IsChildOf(other.Transform)))
                        objects.Add(obj);
                }
                else if (target is Component component)
                {
                    Lifecycle.DestroyComponent(component);
                }
            }

            if (objects.Count > 0)
                Lifecycle.DestroyObjects(objects);
        }
    }

    internal void MakePersistent(SceneObject obj) => Scenes.MakePersistent(obj);

    /// <summary>Through the installed opener only, which checks the address and never hands it to a shell.</summary>
    internal bool OpenUrl(string url)
    {
        if (Online.Addresses is { } opener)
            return opener.Open(url);
        Log.Info($"Open address (nothing installed opens addresses): {url}");
        return false;
    }

    internal void SetClipboard(string text)
    {
        Clipboard = text;
        _backend?.SetClipboard(text);
    }

    /// <summary>The last text copied (headless tests read it).</summary>
    public string Clipboard { get; private set; } = string.Empty;

    /// <summary>
    /// Runs the quit handlers now, from wherever the frame is: for a window system that is gone and can't let the
    /// frame finish. Does nothing once they ran.
    /// </summary>
    public void QuitAtOnce()
    {
        _quitRequested = true;
        HandleQuit();
    }

    private void HandleQuit()
    {
        if (_quitHandled)
            return;
        foreach (var script in Lifecycle.WokenScripts())
        {
            if (!script.IsDestroyed)
                Guard.Run(script.InvokeQuit);
        }

        RaiseGuarded(Quitting);
        Scenes.UnloadAllForQuit();
        ProcessDestroys();
        Audio.Shutdown();
        try
        {
            Preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be written: {e.Message}");
        }

        _quitHandled = true;
    }

    private static void RaiseGuarded<T>(Action<T>? handler, T value)
    {
        if (handler == null)
            return;
        foreach (var h in handler.GetInvocationList())
            Guard.Run(() => ((Action<T>)h)(value));
    }

    private static void RaiseGuarded(Action? handler)
    {
        if (handler == null)
            return;
        foreach (var h in handler.GetInvocationList())
            Guard.Run((Action)h);
    }

    public void Dispose()
    {
        Audio.Shutdown();
        if (_fileLog != null)
        {
            Log.RemoveSink(_fileLog);
            _fileLog.Dispose();
            _fileLog = null;
        }

        if (ReferenceEquals(_current, this))
            _current = null;
    }
}
