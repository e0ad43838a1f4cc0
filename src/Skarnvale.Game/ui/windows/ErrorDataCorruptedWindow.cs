using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>Tells the player the saved data is damaged; closing it (button or back key) quits, once.</summary>
public sealed partial class ErrorDataCorruptedWindow : ErrorWindowBase
{
    public override void CloseClick() => SafeClick(Application.Quit);

    protected override void InitInnerState() => Context.Global.Register(this);

    protected override void Initialized() => Player.SetStateInstant(Visibility.Hidden);
}
