/*
 * Swaps the static Context.Global for a parentless root while a test runs and puts the previous
 * one back on Dispose, so tests that use it must not run in parallel.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Container;

/// <summary>A fresh root container and the engine log lines written while a test runs.</summary>
public sealed class ContainerFixture : IDisposable
{
    private readonly Context _previousGlobal;
    /// <summary>
    /// Field initialisers run before the constructor body, so capture has begun when the root is
    /// created.
    /// </summary>
    private readonly LogCapture _log = new();

    public ContainerFixture()
    {
        _previousGlobal = Context.Global;
        Context.Global = Context.Create<Context>(null);
    }

    public IEnumerable<string> Infos => _log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public IEnumerable<string> Warnings => _log.Warnings.Select(e => e.Message);

    public void Dispose()
    {
        _log.Dispose();
        Context.Global = _previousGlobal;
    }
}
