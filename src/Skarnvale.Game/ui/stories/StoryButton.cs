/*
 * Shows one road position and passes its click on. StoriesRoad binds itself and sets the picture
 * first, then calls one of the three Display methods, which leave the story and the open flag that
 * Click later reads. An open story is only shown; one that is next goes through
 * OpenAndDisplayStory, which spends the pieces.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.UI.StoriesPage;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Stories;

/// <summary>One position of the stories road: locked, next to open (pieces owned over the cost), or open (its title).</summary>
public sealed class StoryButton : ScriptBehaviour
{
    public const string ContentTable = "Content";

    // Set in the scene.
    public Sprite? _briselStoryImage;
    public Sprite? _randomStoryImage;
    public Image _image = null!;
    public LocalizeStringEvent _localizeString = null!;
    public Label _text = null!;
    public Button _button = null!;

    private StoriesRoad? _storiesRoad;
    private StoryInfo? _story;
    private bool _isOpen;

    public StoryInfo? Story => _story;

    public bool IsOpen => _isOpen;

    public void Bind(StoriesRoad road) => _storiesRoad = road;

    public void SetStoryType(StoryType storyType)
    {
        // An unknown type yields the present sprite, and a picture not set in the scene yields
        // null; both leave the button's image as it is.
        var picture = storyType switch
        {
            StoryType.Random => _randomStoryImage,
            StoryType.Brisel => _briselStoryImage,
            _ => _image.Sprite,
        };
        if (picture != null)
            _image.Sprite = picture;
    }

    public void DisplayDisabled()
    {
        _image.Color = new Color(0f, 0f, 0f, 1f);
        _button.Interactable = false;
    }

    public void DisplayNextToOpen(StoryInfo storyInfo, int havePuzzles)
    {
        ArgumentNullException.ThrowIfNull(storyInfo);
        _story = storyInfo;
        _isOpen = false;
        _image.Color = Color.White;
        // The cost itself is enough: with a cost of 5, owning 4 shows "4/5" and can't be pressed,
        // while 5 shows "5/5" and can.
        _button.Interactable = havePuzzles >= storyInfo.PuzzlesForOpen;
        // The count is not a translated text: the title event must not write over it on a language change.
        _localizeString.Enabled = false;
        _text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", havePuzzles, storyInfo.PuzzlesForOpen);
    }

    public void DisplayOpen(StoryInfo storyInfo)
    {
        ArgumentNullException.ThrowIfNull(storyInfo);
        _story = storyInfo;
        _isOpen = true;
        _image.Color = Color.White;
        _button.Interactable = true;
        // DisplayNextToOpen turns the title event off, so a button that has since been opened
        // needs it back before its title is set.
        _localizeString.Enabled = true;
        TextLocalizationUtils.ReplaceReference(_localizeString, new LocalizedString(ContentTable, storyInfo.Title), false);
    }

    /// <summary>Bound to the button.</summary>
    public void Click()
    {
        // Both are null until the road has bound the button and a story has been displayed on it.
        if (_story == null || _storiesRoad == null)
            return;
        if (_isOpen)
            _storiesRoad.DisplayStory(_story);
        else
            _storiesRoad.OpenAndDisplayStory(_story);
    }
}
