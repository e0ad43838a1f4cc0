using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>Tells the player the saved data is damaged; closing it (button or back key) quits, once.</summary>
public sealed partial class ErrorDataCorruptedWindow : ErrorWindowBase
{
    public override void CloseClick() => SafeClick(Application.Quit);

    protected override void InitInnerState() => Context.Global.Register(this);

    /// <summary>Starts hidden, unless the start-up already showed it before this start finished.</summary>
    protected override void Initialized()
    {
        if (!Visible)
            Player.SetStateInstant(Visibility.Hidden);
    }
}
