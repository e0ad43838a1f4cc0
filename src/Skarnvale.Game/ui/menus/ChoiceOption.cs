using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>One hero or map in a selector's list: its picture, a frame that marks the chosen one, and a button that
/// previews it. A closed entry is drawn in its selector's closed colour and can't be pressed.</summary>
public sealed class ChoiceOption : ScriptBehaviour
{
    private ChoiceSelector? _selector;

    // Set in the template.
    public Sprite? SelectedFrame { get; set; }

    public Sprite? NormalFrame { get; set; }

    public Image Border { get; set; } = null!;

    public Image Image { get; set; } = null!;

    public Button Button { get; set; } = null!;

    /// <summary>The entry's position in the configuration's list.</summary>
    public int Index { get; private set; }

    public bool IsOpen => Button.Interactable;

    public bool IsMarked => Border.Sprite == SelectedFrame;

    public void Bind(ChoiceSelector selector, int index, Sprite picture, bool opened, bool selected, Color closedColour)
    {
        _selector = selector;
        Index = index;
        Image.Sprite = picture;
        Button.Interactable = opened;
        Image.Color = opened ? Color.White : closedColour;
        Border.Sprite = selected ? SelectedFrame : NormalFrame;
    }

    /// <summary>Bound to the button.</summary>
    public void SelectClick() => _selector?.SelectPreviewByIndex(Index);
}
