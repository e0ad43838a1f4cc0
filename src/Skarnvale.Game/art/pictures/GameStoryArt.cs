using SkarnvaleOnECS.InteractiveStories.Data;

namespace SkarnvaleOnECS.Scenes;

/// <summary>Every picture and sound the game's story files name, painted on first use.</summary>
internal static class GameStoryArt
{
    public static StoryArt Create()
    {
        var art = new StoryArt();
        IntroArt.Register(art);
        BriselArt.Register(art);
        TutorialArt.Register(art);
        return art;
    }
}
