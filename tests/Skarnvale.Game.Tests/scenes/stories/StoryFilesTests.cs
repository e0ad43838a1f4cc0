/*
 * Checks each shipped story, the intro and those in the content's list, against the game's art and
 * its string tables. Stories() yields bare file names, and the theory turns each into a path under
 * Content, loads the story, then looks up its captions in the "en" and "uk" tables.
 */
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Configurations.Content;
using SkarnvaleOnECS.InteractiveStories.Data;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.Game.Tests.Scenes;

/// <summary>The shipped story files against the game's art and string tables.</summary>
public sealed class StoryFilesTests
{
    private static readonly string Content = Path.Combine(ContentFiles.DefaultFolder, "..");

    /// <summary>The intro and every hand-made story of the content's list.</summary>
    public static TheoryData<string> Stories()
    {
        var data = new TheoryData<string> { "intro" };
        // GetFileName drops any folder part of the template, so "x/y" becomes "y", and the theory
        // puts the "stories" folder and ".json" back.
        foreach (var story in ContentLoader.Load(ContentFiles.DefaultFolder).AllBriselStories.Stories)
            data.Add(Path.GetFileName(story.Template));
        return data;
    }

    [Theory]
    [MemberData(nameof(Stories))]
    public void Each_listed_story_loads_against_the_art_and_reads_in_both_languages(string name)
    {
        var story = StoryFileLoader.Load(Path.Combine(Content, "stories", name + ".json"), GameStoryArt.Create());
        // OfType drops frames whose caption is null, so those need no translation.
        var captions = story.Scenes.SelectMany(s => s.Frames).Select(f => f.Caption).OfType<string>().ToList();
        // Assert.All passes on an empty list, so without this check a story with no captions would
        // pass unread.
        Assert.NotEmpty(captions);
        foreach (var locale in new[] { "en", "uk" })
        {
            var table = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "strings", locale, story.Table + ".json")))!.AsObject();
            Assert.All(captions, key => Assert.True(table.ContainsKey(key), $"{locale} lacks '{key}' of {name}"));
        }
    }
}
