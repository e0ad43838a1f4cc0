/*
 * Checks the intro story that StartupFixture has already started: how it advances by itself, by a
 * tap or not at all after a skip, and whether its captions and pictures are fit to show. The
 * turning time is read from the story's StoryAutoAdvance component, so the steps and the
 * reading-time check follow the content. Caption and picture searches include inactive objects,
 * because frames not yet reached would otherwise be left out.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Startup;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.Game.Tests.Scenes;

/// <summary>The intro story of the real first scene.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class IntroStoryTests : StartupFixture
{
    private InteractiveStory Story => Page.Story;

    [Fact]
    public void Left_alone_the_intro_turns_its_frames_and_hands_over_to_the_menu_and_a_tap_turns_at_once()
    {
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
        var tap = Story.Object.GetComponentInChildren<StoryAutoAdvance>()!;
        var seconds = tap.IdleSeconds;
        Assert.InRange(seconds, 1f, 5f);
        Step(seconds + 0.1);
        // The position is scene, then frame: one idle turn reaches the first scene's second frame,
        // and the tap below moves on to the second scene.
        Assert.Equal(new InteractiveStory.StoryPosition(0, 1), Story.CurrentPosition);

        tap.Tap();
        Assert.Equal(new InteractiveStory.StoryPosition(1, 0), Story.CurrentPosition);
        Assert.False(MainMenuActive);

        // Two more idle turns with 0.4 s to spare take the story from (1, 0) past its last frame.
        Step(2 * seconds + 0.4);
        Assert.True(Story.ReachedStoryEnd());
        Assert.True(MainMenuActive);
    }

    [Fact]
    public void A_skipped_intro_stops_turning_while_the_start_up_finishes()
    {
        // Holding the saves keeps the start-up unfinished, so the story is still active after the
        // skip. Idle time is at most 5 s, so 10 s would show at least one turn if the skip hadn't
        // stopped them.
        HoldSaves();
        Step(0.1);
        Page.Skip();
        Step(10);
        Assert.Equal(new InteractiveStory.StoryPosition(0, 0), Story.CurrentPosition);
        Assert.True(Story.IsActive);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("uk")]
    public void Left_alone_every_caption_of_the_intro_stays_long_enough_to_read(string code)
    {
        // A caption shows after the frame's turn and its own fade; then it is read at a subtitle's pace.
        const float LeadIn = 0.7f + 0.45f;
        // With the lead-in of 1.15 s, a caption of 34 characters needs 1.15 + 34 / 17 = 3.15 s.
        const float CharactersPerSecond = 17f;
        var localization = Runtime.Localization;
        var locale = localization.GetLocale(code);
        var seconds = Story.Object.GetComponentInChildren<StoryAutoAdvance>()!.IdleSeconds;
        foreach (var caption in Story.Object.GetComponentsInChildren<LocalizeStringEvent>(includeInactive: true))
        {
            var reference = caption.StringReference;
            Assert.True(localization.TryGetEntry(reference.TableReference, reference.TableEntryReference, locale, out var text));
            Assert.True(LeadIn + text.Length / CharactersPerSecond <= seconds, $"{reference.TableEntryReference} ({code}) turns before it can be read");
        }
    }

    [Fact]
    public void Every_caption_of_the_intro_reads_in_english_and_in_ukrainian()
    {
        var localization = Runtime.Localization;
        var captions = Story.Object.GetComponentsInChildren<LocalizeStringEvent>(includeInactive: true);
        // The exact count keeps the loop below from passing on an empty search.
        Assert.Equal(4, captions.Length);
        foreach (var code in new[] { "en", "uk" })
        {
            var locale = localization.GetLocale(code);
            foreach (var caption in captions)
            {
                var reference = caption.StringReference;
                // An entry that exists but is empty fails as well, since it would show a blank
                // caption.
                Assert.True(localization.TryGetEntry(reference.TableReference, reference.TableEntryReference, locale, out var text) && text.Length > 0,
                    $"{reference.TableEntryReference} has no {code} text");
            }
        }
    }

    [Fact]
    public void The_painted_pictures_are_opaque_where_they_are_drawn_and_clear_around_the_figures()
    {
        // Only sprites backed by a Texture2D are kept, as their pixels are read below.
        var pictures = Story.Object.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Sprite is { Texture: Texture2D }).ToList();
        var background = pictures.Single(i => i.Object.Name == "Background" && i.Sprite!.Name == "intro courtyard");
        var brisel = pictures.Single(i => i.Object.Name == "Brisel");

        var sky = (Texture2D)background.Sprite!.Texture;
        Assert.Equal(1f, sky.GetPixel(5, 5).A);
        var figure = (Texture2D)brisel.Sprite!.Texture;
        // A point near the corner must be fully clear, while (160, 110) lies on the figure and
        // must be fully opaque. Both points depend on how this picture is painted.
        Assert.Equal(0f, figure.GetPixel(2, 2).A);
        Assert.Equal(1f, figure.GetPixel(160, 110).A);
    }
}
