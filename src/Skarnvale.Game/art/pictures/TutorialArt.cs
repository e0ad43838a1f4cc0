using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Experimental;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.InteractiveStories.Data;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The pictures of the run's and the shop's picture tutorials, all from the game's own art: the ground of the map
/// about to be played, the hero chosen for it, and the run's stick, coins, shop stall and chalk, so the tutorial
/// shows what the player will meet.
/// </summary>
internal static class TutorialArt
{
    /// <summary>How many pixels of the picture one tile of the ground takes.</summary>
    public const int GroundTile = 300;

    public static void Register(StoryArt art)
    {
        art.AddPicture("tutorial/ground", Ground);
        art.AddPicture("tutorial/hero", Hero);
        Library(art, "tutorial/stick-base", ArtKeys.JoystickBase);
        Library(art, "tutorial/stick", ArtKeys.JoystickHandle);
        Library(art, "tutorial/coin", ArtKeys.CoinLarge);
        Library(art, "tutorial/shop", ArtKeys.ShopStall);
        Library(art, "tutorial/chalk", ArtKeys.Chalk);
        Library(art, "tutorial/coins", ArtKeys.Coins);
        Library(art, "tutorial/heart", ArtKeys.Heart);
    }

    /// <summary>The run's map, or the default map before any run was set up.</summary>
    private static string? MapGround()
    {
        var manager = Context.Global.GetIfExists<GameManager>();
        if (manager?.MapConfiguration is { } map)
            return map.InGameImage;
        return Context.Global.GetIfExists<Configuration>()?.DefaultMap?.InGameImage;
    }

    /// <summary>The hero the run plays, as the run draws it; the default hero before any run was set up.</summary>
    public static Sprite Hero()
    {
        if (Workshop.UseWorkshopHero)
            return Workshop.SelectedVariant.StandSprite ?? Sprite.White;
        var hero = Context.Global.GetIfExists<GameManager>()?.HeroConfiguration
            ?? Context.Global.GetIfExists<Configuration>()?.DefaultHero;
        return hero != null && GameArt.Library.TryGetSprite(hero.InGameImage, out var sprite) ? sprite : Sprite.White;
    }

    /// <summary>The map's ground tiled over the whole picture, as the run lays it under the hero.</summary>
    public static Sprite Ground()
    {
        var key = MapGround();
        if (key == null || !GameArt.Library.TryGetSprite(key, out var tile) || tile.Texture is not Texture2D source)
            return Sprite.White;
        var (w, h) = (IntroArt.PictureWidth, IntroArt.PictureHeight);
        var picture = new Texture2D(w, h) { Name = "tutorial ground" };
        var rect = tile.Rect;
        int x0 = (int)rect.X, y0 = (int)rect.Y, tw = Math.Max(1, (int)rect.Width), th = Math.Max(1, (int)rect.Height);
        var from = source.Pixels;
        var to = picture.Pixels;
        for (var y = 0; y < h; y++)
        {
            var sy = y0 + (y % GroundTile) * th / GroundTile;
            for (var x = 0; x < w; x++)
            {
                var sx = x0 + (x % GroundTile) * tw / GroundTile;
                Array.Copy(from, ((sy * source.Width) + sx) * 4, to, ((y * w) + x) * 4, 4);
            }
        }

        picture.Apply();
        return Sprite.Create(picture);
    }

    private static void Library(StoryArt art, string key, string libraryKey) =>
        art.AddPicture(key, () => GameArt.Library.TryGetSprite(libraryKey, out var sprite) ? sprite : Sprite.White);
}
