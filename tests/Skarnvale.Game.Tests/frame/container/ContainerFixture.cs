using Quillmoss.CompositeRoot;

namespace Skarnvale.Game.Tests.Frame.Container;

/// <summary>A fresh root container and captured container log lines for each test.</summary>
public sealed class ContainerFixture : IDisposable
{
    private readonly Context _previousGlobal;
    private readonly Action<string> _previousInfo;
    private readonly Action<string> _previousWarning;

    public ContainerFixture()
    {
        _previousGlobal = Context.Global;
        _previousInfo = ContainerLog.InfoSink;
        _previousWarning = ContainerLog.WarningSink;
        Context.Global = Context.Create<Context>(null);
        ContainerLog.InfoSink = message => Infos.Add(message);
        ContainerLog.WarningSink = message => Warnings.Add(message);
    }

    public List<string> Infos { get; } = new();

    public List<string> Warnings { get; } = new();

    public void Dispose()
    {
        Context.Global = _previousGlobal;
        ContainerLog.InfoSink = _previousInfo;
        ContainerLog.WarningSink = _previousWarning;
    }
}
