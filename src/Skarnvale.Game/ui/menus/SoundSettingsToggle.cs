using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>A settings switch that the sounds follow at once.</summary>
public abstract partial class SoundSettingsToggle : SettingsToggle
{
    [Dependency] private SoundsManager _soundsManager = null!;

    protected override void AfterWrite() => _soundsManager.SyncSettings();
}
