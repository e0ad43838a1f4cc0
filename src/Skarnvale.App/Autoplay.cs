using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Run.Hud;

namespace Skarnvale.App;

/// <summary>
/// A scripted player for windowed checks: once the main menu is up it starts a run, then steers the joystick in a
/// slow figure of eight and closes each in-run screen a second after it opened (a game over starts a new run).
/// </summary>
public sealed class Autoplay : ScriptBehaviour
{
    private float _screenOpenFor;
    private bool _started;

    public static void Install()
    {
        var obj = new SceneObject("Autoplay");
        obj.AddComponent<Autoplay>();
        DontDestroyOnLoad(obj);
    }

    protected override void Update()
    {
        var manager = Context.Global.GetIfExists<GameManager>();
        var pages = Context.Global.GetIfExists<PageSystem>();
        if (manager == null || pages == null)
            return;
        if (!_started)
        {
            if (pages.TryGet<MainMenuPage>(out var menu) && menu is { IsActive: true })
            {
                _started = true;
                manager.StartGame(GameDifficulty.Easy, null);
            }

            return;
        }

        if (!pages.TryGet<GamePage>(out var page) || page == null || !EngineObject.Exists(page) || manager.State == null)
            return;
        var windows = Context.Global.Get<WindowSystem>();
        if (windows.Current is IGameScreen screen)
        {
            _screenOpenFor += Time.UnscaledDeltaTime;
            if (_screenOpenFor < 1f)
                return;
            _screenOpenFor = 0f;
            if (screen is GameOverScreen over)
                over.PlayAgain();
            else
                screen.Close();
            return;
        }

        _screenOpenFor = 0f;
        var t = manager.State.PlayTime * 0.35f;
        page.CurrentContext.GetIfExists<TouchController>()?.OnInputReceived(new Vector2(MathF.Cos(t), MathF.Sin(2f * t)));
    }
}
