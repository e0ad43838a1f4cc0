using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Util;

/// <summary>
/// A fresh headless engine on a manual clock with one loaded scene, a log capture, an empty main-thread queue, a
/// fresh root container and scene group table for each test.
/// </summary>
public abstract class RuntimeFixture : IDisposable
{
    private readonly Context _previousGlobal;

    protected RuntimeFixture()
    {
        MainThreadQueue.ResetState();
        _previousGlobal = Context.Global;
        Context.Global = Context.Create<Context>(null);
        CustomInitializer.InitWaiters.Clear();
        DataDir = Path.Combine(Path.GetTempPath(), "skarnvale-game-tests-" + Guid.NewGuid().ToString("N"));
        Runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = DataDir, RandomSeed = 1 });
        Logs = new LogCapture();
        Runtime.Catalog.Register("Test", _ => { });
        Scene = Runtime.Scenes.LoadImmediately("Test");
    }

    protected EngineRuntime Runtime { get; }

    protected LogCapture Logs { get; }

    protected string DataDir { get; }

    protected Scene Scene { get; }

    /// <summary>Runs one frame of 1/60 s, or <paramref name="count"/> of them.</summary>
    protected void Frame(int count = 1) => Runtime.Step(1.0 / 60.0, count);

    /// <summary>Runs frames of 0.1 s for <paramref name="seconds"/> of clock time.</summary>
    protected void Advance(double seconds)
    {
        for (var i = (int)Math.Round(seconds / 0.1); i > 0; i--)
            Runtime.Step(0.1);
    }

    protected T Add<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    public virtual void Dispose()
    {
        MainThreadQueue.ResetState();
        Logs.Dispose();
        Runtime.Dispose();
        CustomInitializer.InitWaiters.Clear();
        Context.Global = _previousGlobal;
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
