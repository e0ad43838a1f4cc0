using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Startup;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.UI.Pages;

namespace Skarnvale.Game.Tests.Gameplay.Run;

/// <summary>The real game from its first scene to the main menu, with helpers to start runs on the real game scene.</summary>
public abstract class RunFixture : StartupFixture
{
    /// <param name="beforeIntro">Runs on the fresh root container before the first scene is built.</param>
    /// <param name="tutorial">Leaves the tutorial setting on, so the first run starts with the tutorial.</param>
    protected RunFixture(Action<Context>? beforeIntro = null, bool tutorial = false)
        : base(null, beforeIntro)
    {
        PlayStoryToEnd();
        Step(0.5);
        Assert.True(MainMenuActive);
        CloseMenuWindows();
        // A fresh player has the tutorial on; runs under test start at once unless they are about the tutorial.
        Saves.Data.Settings.TutorialOn = tutorial;
    }

    /// <summary>Closes the windows the main menu opened (a signed-out player gets the sign-in window each time).</summary>
    protected static void CloseMenuWindows()
    {
        var windows = Context.Global.Get<WindowSystem>();
        while (windows.Current is { } shown)
            windows.Hide(shown);
    }

    protected GameManager Manager => Context.Global.Get<GameManager>();

    protected PageSystem Pages => Context.Global.Get<PageSystem>();

    protected GamePage? LiveGamePage => Pages.TryGet<GamePage>(out var page) && EngineObject.Exists(page) && !page!.IsHidden ? page : null;

    protected GamePage GamePage => LiveGamePage ?? throw new InvalidOperationException("No game page is loaded.");

    protected Context GameScope => GamePage.CurrentContext;

    /// <summary>Starts a run (from the menu, or again on the live page) and steps until it runs on the game page.</summary>
    protected GamePage StartRun()
    {
        var started = 0;
        void Count() => started++;
        Manager.GameStarted += Count;
        try
        {
            if (LiveGamePage == null)
                CloseMenuWindows();
            Manager.StartGame(GameDifficulty.Easy, null);
            for (var i = 0; i < 600 && started == 0; i++)
                Runtime.Step(Frame);
            Assert.Equal(1, started);
            return GamePage;
        }
        finally
        {
            Manager.GameStarted -= Count;
        }
    }

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Runtime.Step(Frame);
    }

    protected GamePool<TestMember> MemberPool()
    {
        var container = new SceneObject("Members").Transform;
        return GameScope.Get<IGameMemberPoolFactory>().GetPool(TestMember.Template, container);
    }
}
