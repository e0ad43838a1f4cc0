using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>
/// What the two error windows share besides the pop-up: a line for the reason of the failure, and showing before
/// their own lazy start finished (they resolve themselves from the root first).
/// </summary>
public abstract partial class ErrorWindowBase : PopupWindow
{
    /// <summary>Where the reason of the failure is written, when there is one to show (set in the scene, may be none).</summary>
    public Label? Detail { get; set; }

    public void ShowError() => ShowError(string.Empty);

    /// <summary>Shows the window with <paramref name="detail"/> under its text (empty: no detail).</summary>
    public void ShowError(string detail)
    {
        if (Detail != null)
            Detail.Text = detail;
        if (!IsInit)
            Context.Global.Resolve(this);
        Show();
    }
}
