using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// The persistent component that services run their per-frame routines on. It survives scene loads and registers
/// itself in the root scope under its own type and under the engine's scripted-component type.
/// </summary>
[WakeOrder(-54)]
public sealed class AlwaysAliveHost : ScriptBehaviour
{
    protected override void Awake()
    {
        DontDestroyOnLoad(Object);
        Context.Global.Register(this);
        Context.Global.Register<ScriptBehaviour, AlwaysAliveHost>(this);
    }
}
