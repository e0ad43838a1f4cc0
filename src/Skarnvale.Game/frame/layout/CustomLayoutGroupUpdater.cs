using System.Numerics;

namespace Quillmoss.CustomLayout;

/// <summary>
/// Runs the passes of a set of layouts that are not its widget's children, each on its own (not from its
/// topmost layout), in array order; to a parent that measures it, it reports a fixed size.
/// </summary>
public sealed class CustomLayoutGroupUpdater : CustomLayoutBase
{
    private CustomLayoutBase[] _childs = [];
    private Vector2 _reportSize;

    /// <summary>The layouts to update, no empty entries. Set in the scene.</summary>
    public CustomLayoutBase[] Childs
    {
        get => _childs;
        set => _childs = value ?? throw new ArgumentNullException(nameof(value), $"The group updater '{Name}' needs a list of layouts.");
    }

    /// <summary>The size answered to every measurement. Set in the scene.</summary>
    public Vector2 ReportSize
    {
        get => _reportSize;
        set => _reportSize = value;
    }

    public override Vector2 GetSize(Vector2 preferredSize) => _reportSize;

    protected override void UpdateLayoutInternal()
    {
        for (var i = 0; i < _childs.Length; i++)
        {
            var child = _childs[i] ?? throw new InvalidOperationException($"The group updater '{Object.Name}' has an empty entry at {i}.");
            child.UpdateLayout(false);
        }
    }
}
