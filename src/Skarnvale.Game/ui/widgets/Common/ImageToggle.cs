using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>A toggle drawn with one of two pictures; a missing picture leaves the image fully transparent.</summary>
public sealed class ImageToggle : LazyComponent
{
    public static readonly Color Transparent = new(1f, 1f, 1f, 0f);
    private Color _color = Color.White;

    public CallbackList<bool> OnSelectionChanged { get; } = new();

    /// <summary>Writing it changes no picture.</summary>
    public bool Selected { get; set; }

    // Set in the scene.
    public Sprite? SelectedSprite { get; set; }

    public Sprite? NormalSprite { get; set; }

    public Image Image { get; set; } = null!;

    /// <summary>Shows <paramref name="selected"/>; raises <see cref="OnSelectionChanged"/> only with <paramref name="notify"/>.</summary>
    public void SetValue(bool selected, bool notify)
    {
        var sprite = selected ? SelectedSprite : NormalSprite;
        Image.Sprite = sprite;
        Image.Color = sprite == null ? Transparent : _color;
        Selected = selected;
        if (notify)
            OnSelectionChanged.Invoke(selected);
    }

    /// <summary>For the toggle's own control.</summary>
    public void Switch() => SetValue(!Selected, true);

    protected override void InitInnerState() => _color = Image.Color;

    protected override void Initialized()
    {
    }
}
