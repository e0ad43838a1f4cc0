namespace SkarnvaleOnECS.UI.Run;

/// <summary>An in-run screen that gameplay opens by its type through <see cref="GameScreens"/>.</summary>
public interface IGameScreen
{
    string ScreenName { get; }

    void Open();

    void Close();
}
