/*
 * Feeds story JSON to StoryFileLoader and checks that a sound file becomes a story and that a
 * broken one raises StoryFileException with the place and the cause in its message. One valid
 * document serves as the base: the first theory swaps a single piece of its text per case, so each
 * case has one fault. The second theory uses tiny documents of its own, and the last test goes
 * through Load instead of Parse to cover a path with no file.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Data;

namespace Skarnvale.Game.Tests.UI.Stories;

public sealed class StoryFileLoaderTests
{
    /// <summary>
    /// The cases below search this text literally, so a change of spacing, key order or names here
    /// has to be matched in their find strings.
    /// </summary>
    private const string Valid = """
        {
          "Name": "test", "Table": "T",
          "Scenes": [
            { "Name": "One", "Background": "bg", "Out": { "Type": "Fade" },
              "Frames": [
                { "Name": "First", "Caption": "c.1",
                  "Pictures": [ { "Name": "Hero", "Picture": "pic", "Position": [0, 0], "Size": [10, 10] } ],
                  "Sources": [ { "Type": "Position", "Target": "Hero", "From": [0, 0], "To": [5, 5] } ] },
                { "Name": "Second",
                  "Sources": [ { "Type": "Position", "Target": "Hero", "Continue": true, "To": [9, 9] },
                               { "Type": "Sound", "Sound": "pop" } ] }
              ] }
          ]
        }
        """;

    /// <summary>
    /// Holds the three names that the valid file uses. The cases rely on "gone", "night" and "bang"
    /// being absent.
    /// </summary>
    private static StoryArt Art()
    {
        var art = new StoryArt();
        art.AddPicture("bg", () => Sprite.White);
        art.AddPicture("pic", () => Sprite.White);
        art.AddSound("pop", () => AudioClip.Create("pop", new float[10], 1, 8000));
        return art;
    }

    [Fact]
    public void A_good_file_loads_with_its_scenes_frames_and_sources()
    {
        var story = StoryFileLoader.Parse(Valid, "file", Art());
        Assert.Equal("test", story.Name);
        var scene = Assert.Single(story.Scenes);
        Assert.Equal(2, scene.Frames.Count);
        // The second frame's Position source leaves out From and continues the one that frame
        // First has on Hero.
        Assert.True(scene.Frames[1].Sources[0].Continue);
    }

    /// <summary>
    /// Find strings with "Target" followed directly by "From" hit frame First alone, as frame
    /// Second has "Continue" in between. Turning First's Position into Scale therefore leaves
    /// Second continuing a Position that no frame began, and the error names Second. With the key
    /// misspelt as "Tabel" the message says 'file', the name given to Parse, and not 'test'.
    /// </summary>
    [Theory]
    [InlineData("\"Type\": \"Position\", \"Target\": \"Hero\", \"From\"", "\"Type\": \"Wobble\", \"Target\": \"Hero\", \"From\"", "Story 'test', scene 'One', frame 'First': unknown source 'Wobble'")]
    [InlineData("\"Picture\": \"pic\"", "\"Picture\": \"gone\"", "Story 'test', scene 'One', frame 'First': the picture 'gone' of 'Hero' is not in the art.")]
    [InlineData("\"Background\": \"bg\"", "\"Background\": \"night\"", "Story 'test', scene 'One': the background picture 'night' is not in the art.")]
    [InlineData("\"Target\": \"Hero\", \"From\"", "\"From\"", "Story 'test', scene 'One', frame 'First': the Position source has no Target.")]
    [InlineData("\"Target\": \"Hero\", \"From\"", "\"Target\": \"Villain\", \"From\"", "frame 'First': the Position source targets 'Villain', which is no picture or caption of the story.")]
    [InlineData("\"Type\": \"Position\", \"Target\": \"Hero\", \"From\": [0, 0], \"To\": [5, 5]", "\"Type\": \"ImageFade\", \"Target\": \"c.1\"", "the ImageFade source targets the caption 'c.1'; it works on pictures only.")]
    [InlineData("\"To\": [5, 5] }", "\"To\": [5, 5], \"Transition\": { \"Time\": 300, \"Ease\": \"Bouncy\" } }", "frame 'First': the Position source: unknown ease 'Bouncy'.")]
    [InlineData("\"Type\": \"Position\", \"Target\": \"Hero\", \"From\": [0, 0], \"To\": [5, 5]", "\"Type\": \"Scale\", \"Target\": \"Hero\"", "frame 'Second': the Position source on 'Hero' continues, but no earlier frame has a Position source on it.")]
    [InlineData("\"Sound\": \"pop\"", "\"Sound\": \"bang\"", "frame 'Second': the Sound source plays 'bang', which is not in the art.")]
    [InlineData("{ \"Type\": \"Fade\" }", "{ \"Type\": \"Spin\" }", "Story 'test', scene 'One': unknown Out transition 'Spin' (known: Fade, Scale).")]
    [InlineData("\"Caption\": \"c.1\"", "\"Caption\": \"Hero\"", "frame 'First': the name 'Hero' is used twice")]
    [InlineData("\"Table\": \"T\",", "\"Tabel\": \"T\",", "Story 'file' is not a readable story file")]
    public void A_broken_file_is_refused_with_where_and_what(string find, string replace, string message)
    {
        // Replace returns the text unchanged when it finds nothing, so this check tells an
        // outdated find string apart from a loader that accepts a broken file.
        Assert.Contains(find, Valid);
        var error = Assert.Throws<StoryFileException>(() => StoryFileLoader.Parse(Valid.Replace(find, replace), "file", Art()));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Scenes and frames without a Name are reported by their position counted from 1, as in 'scene
    /// 1' and 'frame 1'. The last case has a scene, a frame and a source, so the missing Table is
    /// what remains to refuse.
    /// </summary>
    [Theory]
    [InlineData("""{ "Name": "empty", "Scenes": [] }""", "Story 'empty' has no scene.")]
    [InlineData("""{ "Name": "bare", "Scenes": [ { "Frames": [] } ] }""", "Story 'bare', scene 'scene 1' has no frame.")]
    [InlineData("""{ "Name": "still", "Scenes": [ { "Frames": [ { "Sources": [] } ] } ] }""", "Story 'still', scene 'scene 1', frame 'frame 1' has no source: a frame needs at least one.")]
    [InlineData("""{ "Name": "mute", "Scenes": [ { "Frames": [ { "Caption": "x", "Sources": [ { "Type": "DisableOnEnter", "Target": "x" } ] } ] } ] }""", "the caption 'x' needs the story's Table.")]
    public void A_story_without_the_parts_a_story_needs_is_refused(string json, string message)
    {
        var error = Assert.Throws<StoryFileException>(() => StoryFileLoader.Parse(json, "file", Art()));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_with_the_storys_name()
    {
        // No name can be read from a file that does not exist, so the message takes it from the
        // path: the file name without its extension.
        var error = Assert.Throws<StoryFileException>(() => StoryFileLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-story.json"), Art()));
        Assert.StartsWith("Story 'no-such-story': its file", error.Message);
    }
}
