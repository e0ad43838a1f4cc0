/*
 * Gives engine tests their common base: a runtime that moves only when a test steps it, captured
 * logs, and scripts that record their callbacks. xUnit creates the class anew for each test, so no
 * state is shared between tests. A test usually loads a scene, attaches probes that write to one
 * list, steps some frames and compares the order of entries.
 */
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests;

/// <summary>A fresh headless runtime on a manual clock, a temporary data folder and a log capture per test.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "skarnvale-tests-" + Guid.NewGuid().ToString("N"));
        Runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = DataDir, RandomSeed = 1 });
        Logs = new LogCapture();
    }

    protected EngineRuntime Runtime { get; }

    protected LogCapture Logs { get; }

    protected string DataDir { get; }

    protected List<string> Events { get; } = [];

    /// <summary>Registers a scene and loads it at once.</summary>
    protected Scene LoadScene(string name, Action<Scene> build)
    {
        Runtime.Catalog.Register(name, build);
        return Runtime.Scenes.LoadImmediately(name);
    }

    protected void Frame(int count = 1) => Runtime.Step(1.0 / 60.0, count);

    public virtual void Dispose()
    {
        Logs.Dispose();
        // Shut down before the folder is deleted, because the runtime was given that folder for
        // its data.
        Runtime.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every callback it gets into a shared list as "name.Callback".</summary>
public class Probe : ScriptBehaviour
{
    public List<string>? Sink { get; set; }

    public string Tag { get; set; } = "";

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    private string Label => Tag.Length > 0 ? Tag : Object.Name;

    /// <summary>
    /// Without a Sink nothing is recorded, but the OnAwake and OnUpdate hooks still run.
    /// </summary>
    private void Record(string what) => Sink?.Add($"{Label}.{what}");

    protected override void Awake()
    {
        Record("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Record("OnEnable");

    protected override void Start() => Record("Start");

    protected override void Update()
    {
        Record("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void OnDisable() => Record("OnDisable");

    protected override void OnDestroy() => Record("OnDestroy");
}

[WakeOrder(-99)]
public class EarlyProbe : Probe;

[WakeOrder(10)]
public class LateProbe : Probe;
