/*
 * Gives each lifecycle test static state of its own: the constructor swaps in a fresh global
 * context, empties the shared waiter table and creates a headless engine, and Dispose puts the
 * previous context back. Derived tests build scenes through LoadScene and components through
 * AddLazy, which points them at one Events list, so hook order can be asserted across objects.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Lifecycle;

/// <summary>
/// A fresh headless engine, root container and scene group table per test, with the events the test components
/// record and the engine log.
/// </summary>
public abstract class LifecycleFixture : IDisposable
{
    private readonly Context _previousGlobal;
    private readonly string _dataDirectory;

    protected LifecycleFixture()
    {
        _previousGlobal = Context.Global;
        Context.Global = Context.Create<Context>(null);
        CustomInitializer.InitWaiters.Clear();
        _dataDirectory = Path.Combine(Path.GetTempPath(), "skarnvale-game-tests-" + Guid.NewGuid().ToString("N"));
        Runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _dataDirectory, RandomSeed = 1 });
        Logs = new LogCapture();
    }

    protected EngineRuntime Runtime { get; }

    protected LogCapture Logs { get; }

    protected List<string> Events { get; } = new();

    protected Scene LoadScene(string name, Action<Scene> build)
    {
        Runtime.Catalog.Register(name, build);
        return Runtime.Scenes.LoadImmediately(name);
    }

    protected T AddLazy<T>(SceneObject obj, string? tag = null)
        where T : RecordingComponent, new()
    {
        // Events and Tag are assigned after AddComponent returns, so a hook that ran inside that
        // call would not be recorded here under this tag.
        var component = obj.AddComponent<T>();
        component.Events = Events;
        component.Tag = tag ?? obj.Name;
        return component;
    }

    public void Dispose()
    {
        Logs.Dispose();
        Runtime.Dispose();
        CustomInitializer.InitWaiters.Clear();
        Context.Global = _previousGlobal;
        // A failed delete is swallowed, so it cannot fail the test; the GUID in the name keeps
        // leftovers apart.
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
