namespace SkarnvaleOnECS.UI.Run;

/// <summary>An in-run screen: a window of the run that gameplay opens by its type through <see cref="GameScreens"/>.</summary>
public interface IGameScreen
{
    /// <summary>The music while this screen is the top window.</summary>
    GameMusic Music { get; }

    /// <summary>The end of its analytics page name ("Game/" + this).</summary>
    string ScreenName { get; }

    /// <summary>Shows the screen.</summary>
    void Open();

    /// <summary>Hides the screen, once per showing.</summary>
    void Close();
}
