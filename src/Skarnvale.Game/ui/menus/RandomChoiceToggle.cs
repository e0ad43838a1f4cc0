using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>A random-pick switch of the customize page; flipping it by hand tells its selector to redraw.</summary>
public abstract partial class RandomChoiceToggle : SettingsToggle
{
    public event Action? ValueChanged;

    /// <summary>Writes and shows <paramref name="on"/> without telling the selector.</summary>
    public void SetValueWithoutNotify(bool on)
    {
        Write(SavedSettings, on);
        Toggle.SetValue(on, false);
    }

    public bool IsOn => Read(SavedSettings);

    protected override void AfterWrite() => ValueChanged?.Invoke();
}
