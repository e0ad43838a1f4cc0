using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS;

/// <summary>Placeholder for the chalk economy of the first scene (spending chalks on heroes and maps, gifts): nothing is spent or given yet.</summary>
public sealed class Economy : LazyComponent
{
    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
