using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// Put on a child widget to give it a layer (children of different layers are laid out on their own, over the
/// same container), to leave it out of its parent's layout, or to let it take a share of the free space.
/// Changing a value starts no pass: the next pass sees it.
/// </summary>
public sealed class CustomLayoutLayer : ScriptBehaviour
{
    private int _layer;

    /// <summary>Set in the scene.</summary>
    public int Layer
    {
        get => _layer;
        internal set => _layer = value;
    }

    public bool Ignore { get; set; }

    /// <summary>The child's weight when the free space is shared out; 0 or less keeps its own size.</summary>
    public float Grow { get; set; }
}
