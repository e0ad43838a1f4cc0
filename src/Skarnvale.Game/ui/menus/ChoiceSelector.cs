using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>
/// The list of heroes or of maps with one previewed entry. Only open entries can be previewed: the preview is a
/// position among the open ones, which Next and Previous move round. The chosen entry (the saved choice, else the
/// default) is marked unless random picks are on. Everything but the preview position is read from the saved
/// document at each redraw; the heroes and maps selectors are this one over their own half of the twin table.
/// </summary>
public abstract partial class ChoiceSelector : LazyComponent
{
    [Dependency] private GameDataService _gameDataService = null!;
    private readonly List<int> _openedIndexes = [];
    private ChoiceOption[] _options = [];
    private int _selectedOpenIndex;

    // Set in the scene.
    public Template<ChoiceOption> OptionTemplate { get; set; } = null!;

    public Transform OptionsContainer { get; set; } = null!;

    public HorizontalSnapList OptionsScroll { get; set; } = null!;

    public Selection Selection { get; set; } = null!;

    public RandomChoiceToggle RandomToggle { get; set; } = null!;

    public IReadOnlyList<ChoiceOption> Options => _options;

    /// <summary>Configuration indexes of the open entries, ascending.</summary>
    public IReadOnlyList<int> OpenedIndexes => _openedIndexes;

    /// <summary>The configuration index of the previewed entry.</summary>
    public int PreviewIndex =>
        _selectedOpenIndex < 0 || _selectedOpenIndex >= _openedIndexes.Count ? 0 : _openedIndexes[_selectedOpenIndex];

    protected GameDataService GameData => _gameDataService;

    protected AppData Data => _gameDataService.Data;

    /// <summary>How many entries the configuration lists.</summary>
    protected abstract int EntryCount { get; }

    protected abstract Guid IdAt(int index);

    protected abstract string PictureAt(int index);

    protected abstract bool IsOpen(Guid id);

    protected abstract bool RandomOn { get; }

    protected abstract Guid? SavedChoice { get; }

    protected abstract Guid DefaultId { get; }

    protected abstract Color ClosedColour { get; }

    /// <summary>Saves the choice; false (nothing changed) for an entry that is not open.</summary>
    protected abstract bool SaveChoice(Guid id);

    /// <summary>Shows the details of the entry at the configuration index.</summary>
    protected abstract void Display(int index);

    public void Next()
    {
        if (_openedIndexes.Count == 0)
            return;
        _selectedOpenIndex = (_selectedOpenIndex + 1) % _openedIndexes.Count;
        UpdateView();
    }

    public void Previous()
    {
        _selectedOpenIndex--;
        if (_selectedOpenIndex < 0)
            _selectedOpenIndex = _openedIndexes.Count - 1;
        UpdateView();
    }

    /// <summary>Previews the entry at a configuration index; one that is not open previews the first open entry.</summary>
    public void SelectPreviewByIndex(int index)
    {
        var position = _openedIndexes.IndexOf(index);
        _selectedOpenIndex = position < 0 ? 0 : position;
        UpdateView();
    }

    /// <summary>Chooses the previewed entry for the next runs and switches random picks off.</summary>
    public void Choose()
    {
        if (EntryCount == 0 || !SaveChoice(IdAt(PreviewIndex)))
            return;
        Selection.Show();
        RandomToggle.SetValueWithoutNotify(false);
        UpdateView();
    }

    /// <summary>The entry is the one marked as chosen: never while random picks are on; the default without a saved choice.</summary>
    public bool IsSelected(Guid id)
    {
        if (RandomOn)
            return false;
        return SavedChoice is { } saved ? id == saved : id == DefaultId;
    }

    public void UpdateView()
    {
        if (EntryCount == 0)
            return;
        var previewed = PreviewIndex;
        OptionsScroll.Enabled = true;
        if (_selectedOpenIndex >= 0 && _selectedOpenIndex < _openedIndexes.Count)
            OptionsScroll.GoToPanel(_openedIndexes[_selectedOpenIndex]);
        if (IsSelected(IdAt(previewed)))
            Selection.Show();
        else
            Selection.Hide();
        Display(previewed);
        UpdateOptions(false);
    }

    /// <summary>Redraws every option from the saved document; with <paramref name="updateIndex"/> the preview moves to the chosen entry.</summary>
    public void UpdateOptions(bool updateIndex)
    {
        _openedIndexes.Clear();
        _gameDataService.EnsureHeroesAndMapsValid();
        for (var i = 0; i < _options.Length; i++)
        {
            var id = IdAt(i);
            var opened = IsOpen(id);
            if (opened)
                _openedIndexes.Add(i);
            var selected = IsSelected(id);
            var option = _options[i];
            option.Bind(this, i, Art.GameArt.Library.GetSprite(PictureAt(i)), opened, selected, ClosedColour);
            option.Object.SetActive(true);
            if (updateIndex && selected)
                _selectedOpenIndex = _openedIndexes.Count - 1;
        }
    }

    protected override void InitInnerState() => RandomToggle.ValueChanged += UpdateView;

    protected override void AfterResolve()
    {
        _options = new ChoiceOption[EntryCount];
        for (var i = 0; i < _options.Length; i++)
        {
            var option = OptionTemplate.Instantiate(OptionsContainer);
            option.Button.OnClick.AddListener(option.SelectClick);
            _options[i] = option;
        }

        UpdateOptions(true);
        OptionsScroll.Setup();
    }

    protected override void Initialized()
    {
    }

    protected override void OnEnabled() => UpdateView();

    protected override void Destroyed()
    {
        if (RandomToggle != null)
            RandomToggle.ValueChanged -= UpdateView;
    }
}
