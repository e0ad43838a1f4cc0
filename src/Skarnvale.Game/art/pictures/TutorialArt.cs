using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.InteractiveStories.Data;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The pictures of the run's and the shop's picture tutorials: a painted field and the run's own art (stick,
/// coins, shop stall, chalk), so the tutorial shows what the player will meet.
/// </summary>
internal static class TutorialArt
{
    public static void Register(StoryArt art)
    {
        art.AddPicture("tutorial/field", Field);
        art.AddPicture("tutorial/shop-back", ShopBack);
        Library(art, "tutorial/stick-base", ArtKeys.JoystickBase);
        Library(art, "tutorial/stick", ArtKeys.JoystickHandle);
        Library(art, "tutorial/coin", ArtKeys.CoinLarge);
        Library(art, "tutorial/shop", ArtKeys.ShopStall);
        Library(art, "tutorial/chalk", ArtKeys.Chalk);
        Library(art, "tutorial/coins", ArtKeys.Coins);
        Library(art, "tutorial/heart", ArtKeys.Heart);
    }

    /// <summary>Checkered grass under an evening sky, like the run's ground.</summary>
    public static Sprite Field()
    {
        var p = new Painter(IntroArt.PictureWidth, IntroArt.PictureHeight);
        p.VerticalGradient(new Color(0.20f, 0.27f, 0.19f), new Color(0.14f, 0.20f, 0.13f));
        for (var x = 0; x < IntroArt.PictureWidth; x += 120)
        {
            for (var y = 0; y < IntroArt.PictureHeight; y += 120)
            {
                if (((x + y) / 120 & 1) == 0)
                    p.Box(x + 60, y + 60, 60, 60, new Color(0.23f, 0.31f, 0.21f), outline: false);
            }
        }

        return p.ToSprite("tutorial field");
    }

    /// <summary>The shop's counter: warm planks under a striped awning.</summary>
    public static Sprite ShopBack()
    {
        var p = new Painter(IntroArt.PictureWidth, IntroArt.PictureHeight);
        p.VerticalGradient(new Color(0.36f, 0.22f, 0.14f), new Color(0.22f, 0.13f, 0.08f));
        for (var x = 0; x < IntroArt.PictureWidth; x += 160)
            p.Box(x + 40, 60, 40, 60, new Color(0.90f, 0.30f, 0.25f), outline: false);
        p.Box(IntroArt.PictureWidth / 2f, 780, IntroArt.PictureWidth / 2f, 120, new Color(0.55f, 0.36f, 0.20f));
        return p.ToSprite("tutorial shop");
    }

    private static void Library(StoryArt art, string key, string libraryKey) =>
        art.AddPicture(key, () => GameArt.Library.TryGetSprite(libraryKey, out var sprite) ? sprite : Sprite.White);
}
