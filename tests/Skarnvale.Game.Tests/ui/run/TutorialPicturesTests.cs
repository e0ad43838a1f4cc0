/*
 * Compares the two picture tutorials, one on the run's screen and one in the shop, with the
 * sprites named by Manager's hero and map configurations. Both tests walk the two stories in one
 * loop and find pictures and labels by object name, so renaming those objects breaks them. The
 * ground is compared by colour rather than by sprite: Colours collects pixel values into a set,
 * and the story's set must lie inside the map tile's.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.UI.Run;

/// <summary>The run's and the shop's picture tutorials, drawn from what the run itself shows.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TutorialPicturesTests : ScreenFixture
{
    private InteractiveStory RunTutorial => GameScope.Get<TutorialScreen>().InteractiveTutorial;

    private InteractiveStory ShopTutorial => GameScope.Get<ShopScreen>().Tutorial.Tutorial!;

    [Fact]
    public void Both_tutorials_show_the_runs_hero_on_the_ground_of_the_runs_map()
    {
        var hero = GameArt.Library.GetSprite(Manager.HeroConfiguration.InGameImage);
        var tile = GameArt.Library.GetSprite(Manager.MapConfiguration.InGameImage);
        // The tile is read at step 1 so that its set is complete. The story's ground can then be
        // read at step 7, since skipping pixels there only leaves colours out and cannot make the
        // subset check fail.
        var groundColours = Colours((Texture2D)tile.Texture, tile.Rect, 1);
        foreach (var story in new[] { RunTutorial, ShopTutorial })
        {
            Assert.Same(hero, Picture(story, "Hero").Sprite);
            var ground = Picture(story, "Background").Sprite!;
            var shown = Colours((Texture2D)ground.Texture, ground.Rect, 7);
            // Without this floor of nine colours, an empty or one-coloured ground could pass the
            // subset check below.
            Assert.True(shown.Count > 8, $"the ground shows {shown.Count} colours");
            Assert.Subset(groundColours, shown);
        }

        Assert.Same(GameArt.Library.GetSprite(ArtKeys.ShopStall), Picture(ShopTutorial, "Stall").Sprite);
    }

    [Theory]
    [InlineData("en", "Tap to continue")]
    [InlineData("uk", "Торкніться, щоб продовжити")]
    public void Both_tutorials_tell_the_player_to_tap_in_their_language(string locale, string cue)
    {
        Runtime.Localization.SelectedLocale = Runtime.Localization.GetLocale(locale);
        Frames(2);
        foreach (var story in new[] { RunTutorial, ShopTutorial })
        {
            // Shown, as when the tutorial plays: a hidden label waits to be shown before it takes its text.
            for (var t = story.Transform; t != null; t = t.Parent)
                t.Object.SetActive(true);
            Frames(2);
            // Single also fails when a story holds two labels of this name.
            var label = story.Object.GetComponentsInChildren<Label>(includeInactive: true).Single(l => l.Object.Name == "Tap to continue");
            Assert.Equal(cue, label.Text);
        }
    }

    /// <summary>
    /// Inactive children are searched too, because a story that is not playing may be hidden. A
    /// missing name throws here instead of returning null.
    /// </summary>
    private static Image Picture(InteractiveStory story, string name) =>
        story.Object.GetComponentsInChildren<Image>(includeInactive: true).First(i => i.Object.Name == name);

    /// <summary>The colours of a picture's pixels, every <paramref name="step"/>-th across and down.</summary>
    private static HashSet<uint> Colours(Texture2D texture, Rect rect, int step)
    {
        var colours = new HashSet<uint>();
        for (var y = (int)rect.Y; y < (int)rect.YMax; y += step)
        {
            // Four bytes make one pixel, in rows of the whole texture's width, not the rect's. In
            // a texture 64 wide, x 3 and y 2 start at byte (2 * 64 + 3) * 4 = 524.
            for (var x = (int)rect.X; x < (int)rect.XMax; x += step)
                colours.Add(BitConverter.ToUInt32(texture.Pixels, ((y * texture.Width) + x) * 4));
        }

        return colours;
    }
}
