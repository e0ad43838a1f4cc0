using Quillmoss.Animation;
using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>The generic error window; closing it (button or back key) hides it, once per showing.</summary>
public sealed partial class ErrorWindow : ErrorWindowBase
{
    protected override void InitInnerState()
    {
        Context.Global.Register(this);
        Player.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized()
    {
    }
}
