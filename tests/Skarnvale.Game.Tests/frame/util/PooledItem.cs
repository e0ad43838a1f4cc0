using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

/// <summary>The service a pooled item is injected with.</summary>
public sealed class PoolService;

/// <summary>A pooled item that counts its phase-1 starts and its returns, and can refuse to go back.</summary>
public partial class PooledItem : PoolObject
{
    [Dependency(-1)] private PoolService _service = null!;

    public PoolService Service => _service;

    public int InnerStates { get; private set; }

    public int Returns { get; private set; }

    public bool RefuseReturn { get; set; }

    protected override void InitInnerState() => InnerStates++;

    protected override void Initialized()
    {
    }

    public override void ReturnToPool()
    {
        Returns++;
        if (!RefuseReturn)
            base.ReturnToPool();
    }
}
