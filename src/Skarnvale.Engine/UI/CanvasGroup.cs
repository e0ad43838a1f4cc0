namespace Skarnvale.Engine;

/// <summary>
/// Settings for a UI subtree: its alpha multiplies down the tree; with <see cref="BlocksRaycasts"/> off the
/// subtree is left out of hit-testing, so input falls through to what lies below; with
/// <see cref="Interactable"/> off its buttons ignore input. <see cref="IgnoreParentGroups"/> starts afresh.
/// </summary>
public sealed class CanvasGroup : ScriptBehaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
