using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>
/// A switch of one <see cref="Settings"/> field. It shows the saved value each time it is enabled and writes the
/// field directly when flipped: no change batch and no save request, the next save of the document carries it.
/// </summary>
public abstract partial class SettingsToggle : LazyComponent
{
    [Dependency] private SavesProvider _savesProvider = null!;

    /// <summary>The switch (set in the scene).</summary>
    public ImageToggle Toggle { get; set; } = null!;

    /// <summary>Writes the switch's value and runs its follow-up.</summary>
    public void ApplyChanges(bool on)
    {
        Write(SavedSettings, on);
        AfterWrite();
    }

    protected Settings SavedSettings => _savesProvider.Data.Settings;

    protected abstract bool Read(Settings settings);

    protected abstract void Write(Settings settings, bool on);

    protected virtual void AfterWrite()
    {
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized() => Toggle.OnSelectionChanged.AddListener(ApplyChanges);

    protected override void OnEnabled() => Toggle.SetValue(Read(SavedSettings), false);
}
