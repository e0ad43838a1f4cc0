using Skarnvale.Engine;

namespace SkarnvaleOnECS.Scenes;

/// <summary>Every scene of the game by name.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts on.</summary>
    public const string First = IntroScene.SceneName;

    public static void Register(SceneCatalog catalog)
    {
        catalog.Register(IntroScene.SceneName, IntroScene.Build);
        catalog.Register(MainMenuScene.SceneName, MainMenuScene.Build);
        catalog.Register(LoadingScene.SceneName, LoadingScene.Build);
        catalog.Register(GameScene.SceneName, GameScene.Build);
        catalog.Register(StoriesScene.SceneName, StoriesScene.Build);
    }
}
