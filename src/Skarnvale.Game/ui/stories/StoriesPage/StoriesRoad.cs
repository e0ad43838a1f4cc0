using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Stories;

namespace SkarnvaleOnECS.UI.StoriesPage;

/// <summary>
/// The road of story buttons, rebuilt after injection and on every change of the saved document. Position i is
/// open below the document's current story, next to open at it, locked above it. A hand-made story plays a copy
/// of its template; a random story opens the picture panel.
/// </summary>
public sealed partial class StoriesRoad : LazyComponent
{
    // Set in the scene.
    public StoryButton[] _storyButtons = [];
    public RandomStoryView _randomStoryView = null!;

    /// <summary>The templates of the hand-made stories by asset name; a story without one is a random story.</summary>
    public Dictionary<string, Template<BriselStoryPlayer>> _templates = new(StringComparer.Ordinal);

    /// <summary>Where story copies go (set in the scene; the road's own object when none).</summary>
    public Transform? _storyParent;

    [Dependency] private GameDataService _gameDataService = null!;
    [Dependency] private SavesProvider _savesProvider = null!;

    /// <summary>The story copy playing now, if any.</summary>
    public BriselStoryPlayer? PlayingStory { get; private set; }

    public void UpdateView()
    {
        for (var i = 0; i < _storyButtons.Length; i++)
            UpdateButton(i);
    }

    public void UpdateButton(int index)
    {
        if (index < 0 || index >= _storyButtons.Length)
            return;
        var button = _storyButtons[index];
        button.Bind(this);
        button.SetStoryType(_gameDataService.StaticData.StoriesOrder.GetTypeByIndex(index));
        var data = _savesProvider.Data;
        var current = data.CurrentStory;
        if (current < index)
            button.DisplayDisabled();
        else if (current == index)
            button.DisplayNextToOpen(_gameDataService.GetStory(index), data.PuzzlesAmount);
        else
            button.DisplayOpen(_gameDataService.GetStory(index));
    }

    public void DisplayStory(StoryInfo story)
    {
        ArgumentNullException.ThrowIfNull(story);
        if (!_templates.TryGetValue(story.AssetName, out var template))
        {
            _randomStoryView.Open(story);
            return;
        }

        // One story at a time: a second tap while one plays does not stack another copy over it.
        if (PlayingStory != null && EngineObject.Exists(PlayingStory))
            return;
        PlayingStory = InstantiateAndResolve(template, CurrentContext ?? Context.Global, _storyParent ?? Transform);
    }

    /// <summary>Spends the story's pieces and shows it; refused (nothing changes) when the pieces are not enough.</summary>
    public bool OpenAndDisplayStory(StoryInfo story)
    {
        ArgumentNullException.ThrowIfNull(story);
        var data = _savesProvider.Data;
        // The button's state is not a guard (a click may come after the pieces went elsewhere), and the document
        // spends what it is told, down below zero: the cost is checked against the pieces owned here.
        if (data.PuzzlesAmount < story.PuzzlesForOpen || !data.OpenStory(story.PuzzlesForOpen))
            return false;
        UpdateView();
        DisplayStory(story);
        return true;
    }

    protected override void InitInnerState()
    {
    }

    protected override void AfterResolve() => UpdateView();

    protected override void Initialized() => _savesProvider.DataChanged += DataChanged;

    protected override void Destroyed()
    {
        if (_savesProvider != null)
            _savesProvider.DataChanged -= DataChanged;
    }

    private void DataChanged(AppData data, UpdateReason reason) => UpdateView();
}
