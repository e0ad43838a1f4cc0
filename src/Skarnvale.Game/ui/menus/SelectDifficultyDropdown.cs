using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>
/// The main menu's choice of run length: short, classic or long. It stores the difficulty the start button uses. A
/// stored value this game doesn't know (a copy from another version, say) shows and counts as classic.
/// </summary>
public sealed partial class SelectDifficultyDropdown : LazyComponent
{
    [Dependency] private SavesProvider _savesProvider = null!;
    private StatedFluentAnimationPlayer<Visibility>? _player;

    public event Action? DifficultyChanged;

    // Set in the scene.
    public LocalizedString Short { get; set; } = new();

    public LocalizedString Classic { get; set; } = new();

    public LocalizedString Long { get; set; } = new();

    public LocalizeStringEvent SelectedText { get; set; } = null!;

    /// <summary>The area behind the open list; touching it closes the list.</summary>
    public CanvasGroup Blocker { get; set; } = null!;

    public CanvasGroup Items { get; set; } = null!;

    public bool IsOpen => _player?.CurrentState == Visibility.Visible;

    /// <summary>The difficulty the menu shows and starts runs with.</summary>
    public static GameDifficulty Known(GameDifficulty stored) => Enum.IsDefined(stored) ? stored : GameDifficulty.Middle;

    public void ToggleClick()
    {
        _player?.SetState(IsOpen ? Visibility.Hidden : Visibility.Visible);
        UpdateState();
    }

    public void CloseClick() => _player?.SetState(Visibility.Hidden);

    public void SelectShort() => SelectDifficulty(GameDifficulty.Easy);

    public void SelectClassic() => SelectDifficulty(GameDifficulty.Middle);

    public void SelectLong() => SelectDifficulty(GameDifficulty.Hard);

    public void SelectDifficulty(GameDifficulty difficulty)
    {
        _savesProvider.Data.Settings.GameDifficulty = difficulty;
        _savesProvider.Save();
        DifficultyChanged?.Invoke();
        UpdateState();
        CloseClick();
    }

    public void UpdateState()
    {
        var label = Known(_savesProvider.Data.Settings.GameDifficulty) switch
        {
            GameDifficulty.Easy => Short,
            GameDifficulty.Hard => Long,
            _ => Classic,
        };
        SelectedText.SetReference(label.TableReference, label.TableEntryReference);
        SelectedText.RefreshString();
    }

    protected override void InitInnerState()
    {
        var transition = new Transition(300, Easing.QuadOut);
        var blocker = new FluentGroupOpacityTrack(Blocker, transition);
        var items = new FluentGroupOpacityTrack(Items, transition);
        _player = new StatedFluentAnimationPlayer<Visibility>(this, blocker, items);
        _player.StateChanged += (_, current, options) =>
        {
            var visible = current == Visibility.Visible;
            blocker.Set(visible ? 1f : 0f, options);
            items.Set(visible ? 1f : 0f, options);
            Items.BlocksRaycasts = visible;
            Blocker.BlocksRaycasts = visible;
        };
        _player.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized() => UpdateState();
}
