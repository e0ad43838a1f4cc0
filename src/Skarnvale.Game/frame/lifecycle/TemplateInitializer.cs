using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// Runs phase 2 of a template copy's private group. A copy wakes as one batch in this order: the group setter, the
/// early executions of the copy (children included), then this initialiser.
/// </summary>
[WakeOrder(1)]
[RequireComponent(typeof(InitializationGroupSetter))]
public sealed class TemplateInitializer : ScriptBehaviour
{
    /// <summary>The scope the copy is injected from; null: the root.</summary>
    public Context? InitializationContext { get; set; }

    protected override void Awake()
    {
        GetComponent<InitializationGroupSetter>()!.StartInitialization(InitializationContext ?? Context.Global);
    }
}
