/*
 * Checks the row of story buttons on the stories page, from what a save unlocks to a story being
 * played and left. Progress is written to Saves.Data, the page is opened, and buttons are read or
 * clicked, with frames stepped in between so that the page can react. Playing a story suppresses
 * the music in the shared SoundsManager, so the tests that start one also check that the
 * suppression ends with the player object.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.UI.StoriesPage;

namespace Skarnvale.Game.Tests.UI.StoriesPage;

[Collection(GlobalStateCollection.Name)]
public sealed class StoriesRoadTests : StoriesFixture
{
    private static readonly Color Locked = new(0f, 0f, 0f, 1f);

    [Fact]
    public void A_new_document_shows_the_first_story_open_the_second_next_and_the_rest_locked()
    {
        // With CurrentStory at 1, button 0 is open and button 1 is next: the number counts the
        // opened stories and is also the index of the next button.
        OpenStories();
        Assert.Equal(1, Saves.Data.CurrentStory);
        Assert.True(Button(0).IsOpen);
        Assert.True(Button(0)._button.Interactable);
        Assert.Equal("The Move", Button(0)._text.Text);

        var next = Button(1);
        Assert.False(next.IsOpen);
        Assert.Equal($"0/{next.Story!.PuzzlesForOpen}", next._text.Text);
        Assert.False(next._button.Interactable);
        Assert.Equal(Color.White, next._image.Color);

        // Buttons past the next one carry no story at all, so there is no label or price to check
        // on them.
        for (var i = 2; i < Road._storyButtons.Length; i++)
        {
            Assert.Null(Button(i).Story);
            Assert.False(Button(i)._button.Interactable);
            Assert.Equal(Locked, Button(i)._image.Color);
        }

        Assert.Contains(Logs.Entries, e => e.Message.Contains(SkarnvaleOnECS.Pages.StoriesPage.ReportedInLog, StringComparison.Ordinal));
    }

    [Fact]
    public void Four_pieces_of_five_refuse_and_five_open_the_story_which_plays_with_the_music_held_until_the_back_key()
    {
        // Set before the page opens, so that Button(10) is the next story, priced at five pieces.
        Saves.Data.CurrentStory = 10;
        Saves.Data.AddPuzzles(4);
        OpenStories();
        var next = Button(10);
        Assert.Equal("4/5", next._text.Text);
        Assert.False(next._button.Interactable);

        // A click that gets through anyway (the button's state is not the guard) changes nothing.
        next.Click();
        Step(0.1);
        Assert.Equal(4, Saves.Data.PuzzlesAmount);
        Assert.Equal(10, Saves.Data.CurrentStory);
        Assert.Null(Road.PlayingStory);

        // The page stays open here: the label and the button must follow the save within the
        // stepped frames.
        Saves.Data.AddPuzzles(1);
        Step(0.1);
        Assert.Equal("5/5", next._text.Text);
        Assert.True(next._button.Interactable);
        next.Click();
        Step(0.1);
        // Opening spends the pieces, 5 - 5 = 0, and moves CurrentStory from 10 to 11.
        Assert.Equal(0, Saves.Data.PuzzlesAmount);
        Assert.Equal(11, Saves.Data.CurrentStory);
        Assert.True(next.IsOpen);

        var sounds = Context.Global.Get<SoundsManager>();
        var player = Road.PlayingStory;
        Assert.NotNull(player);
        Assert.True(player!.Story.IsActive);
        Assert.True(sounds.IsMusicSuppressed);

        // Leaving mid-story: the page goes, and the music comes back with it.
        Runtime.Input.SetKey(Key.Escape, true);
        // The key is held for one frame and then released, which makes a single press; the
        // following second lets the page go.
        Runtime.Step(Frame);
        Runtime.Input.SetKey(Key.Escape, false);
        Step(1);
        Assert.False(EngineObject.Exists(player));
        Assert.False(sounds.IsMusicSuppressed);
    }

    [Fact]
    public void A_hand_made_story_played_to_its_end_is_gone_and_gives_the_music_back()
    {
        OpenStories();
        var sounds = Context.Global.Get<SoundsManager>();
        Button(0).Click();
        Step(0.1);
        var player = Road.PlayingStory!;
        Assert.True(sounds.IsMusicSuppressed);
        // The bound of 200 clicks keeps a story that does not end from hanging the run; the check
        // on the player below then reports it.
        for (var i = 0; i < 200 && player.Story.IsActive; i++)
        {
            player._nextButton.OnClick.Invoke();
            Step(0.1);
        }

        Step(0.2);
        Assert.False(EngineObject.Exists(player));
        Assert.False(sounds.IsMusicSuppressed);
        Assert.DoesNotContain(Logs.Errors, e => e.Message.Contains("story", StringComparison.OrdinalIgnoreCase));
    }
}
