/*
 * Starts the game on a copy of the content whose intro names a missing picture, and checks that
 * the error is logged and the menu still opens. xUnit builds BrokenContent once for the class and
 * passes it to the constructor, which hands its folder to StartupFixture. The copy must therefore
 * be complete before the base constructor runs, and it is deleted when the class is done.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Startup;

namespace Skarnvale.Game.Tests.Scenes;

/// <summary>The first scene with an intro story file that can't be read.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BrokenIntroStoryTests : StartupFixture, IClassFixture<BrokenIntroStoryTests.BrokenContent>
{
    public BrokenIntroStoryTests(BrokenContent content)
        : base(content.Folder)
    {
    }

    /// <summary>A copy of the content whose intro names a picture the art does not have.</summary>
    public sealed class BrokenContent : IDisposable
    {
        public string Folder { get; } = Copy();

        public void Dispose()
        {
            try
            {
                // A folder that can't be deleted is left in the temporary directory, as cleaning
                // up mustn't fail the tests.
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string Copy()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var copy = Path.Combine(Path.GetTempPath(), "skarnvale-broken-intro-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var intro = Path.Combine(copy, "stories", "intro.json");
        // The quotes make the replacement match the whole name only, and the file stays valid
        // JSON. If the intro no longer named this picture, nothing would be replaced and the test
        // would fail for want of the error.
        File.WriteAllText(intro, File.ReadAllText(intro).Replace("\"intro/moon\"", "\"intro/sun\""));
        return copy;
    }

    [Fact]
    public void The_game_starts_without_its_intro_and_says_why()
    {
        // Checked before any Step, so the error has to be logged while the fixture starts the
        // game.
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("The intro story can't be shown: Story 'intro', scene 'Courtyard', frame 'Quiet courtyard': the picture 'intro/sun'"));
        Step(0.5);
        Assert.True(Page.Story.ReachedStoryEnd());
        Assert.True(MainMenuActive);
    }
}
