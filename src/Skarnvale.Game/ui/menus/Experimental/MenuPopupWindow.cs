using Quillmoss.Animation;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.Experimental;

/// <summary>
/// A pop-up window of a menu scene: it starts hidden and switched off, and reads its state again each time it
/// becomes the top window, so what it shows follows what changed while it was away.
/// </summary>
public abstract partial class MenuPopupWindow : PopupWindow
{
    public abstract void UpdateState();

    protected override void InitInnerState() => Player.SetStateInstant(Visibility.Hidden);

    protected override void Initialized()
    {
        if (!Visible)
            Object.SetActive(false);
    }

    protected override void BeginShow(bool fromBlockedState)
    {
        UpdateState();
        base.BeginShow(fromBlockedState);
    }
}
