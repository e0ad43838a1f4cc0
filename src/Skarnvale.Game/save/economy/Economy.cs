using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS;

/// <summary>The chalk economy of the first scene: spending chalks on heroes and maps, gifts.</summary>
public sealed class Economy : LazyComponent
{
    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
