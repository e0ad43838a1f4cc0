using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The base of the in-run screens. At its first phase a screen registers in its scope under its own type and in
/// the list of <see cref="IGameScreen"/>s, so <see cref="GameScreens"/> finds it; its object must be active when
/// the scene loads (it hides itself then). <see cref="Open"/> shows it; <see cref="Close"/> hides it once per showing.
/// </summary>
public abstract partial class GameScreen<TSelf> : WindowView, IGameScreen
    where TSelf : GameScreen<TSelf>
{
    public virtual GameMusic Music => GameMusic.Pause;

    public abstract string ScreenName { get; }

    public void Open() => Show();

    public void Close() => SafeClick(Hide);

    protected sealed override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        scope.Register((TSelf)this);
        scope.RegisterMultiple<IGameScreen>(this);
        InitScreen();
    }

    /// <summary>The screen's own first phase, after it registered.</summary>
    protected abstract void InitScreen();
}
