using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>The gate in front of features that need a signed-in player: tells a signed-out player to sign in.</summary>
public sealed partial class PleaseLoginWindow : PopupWindow
{
    [Dependency] private SavesProvider _savesProvider = null!;

    /// <summary>False when the player is signed in; otherwise shows the window and answers true (the caller stops).</summary>
    public bool RequestLogin()
    {
        if (_savesProvider.User.IsAuthenticated)
            return false;
        Show();
        return true;
    }

    protected override void InitInnerState()
    {
        Context.Global.Register(this);
        Player.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized()
    {
    }
}
