using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using Skarnvale.Platform;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace Skarnvale.Game.Tests.UI.Menus;

/// <summary>Helpers of the menu pages' tests: a signed-in start, loading a page and finding its parts.</summary>
internal static class MenuPages
{
    /// <summary>Before the first scene: the local platform, so the start-up signs the player in.</summary>
    public static void SignedIn(Context _)
    {
        var runtime = EngineRuntime.Current!;
        new LocalPlatform(runtime.DataDirectory).Install(runtime.Online).GameServices.Define(AchievementTable.PlatformDefinitions());
    }

    public static T Load<T>(EngineRuntime runtime, double frame)
        where T : PageScript
    {
        T? loaded = null;
        Context.Global.Get<PageSystem>().Load<T>(p => loaded = p);
        for (var i = 0; i < 120 && loaded == null; i++)
            runtime.Step(frame);
        for (var i = 0; i < 30; i++)
            runtime.Step(frame);
        return loaded ?? throw new InvalidOperationException(typeof(T).Name + " did not load.");
    }

    public static IEnumerable<T> Find<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true));
}
