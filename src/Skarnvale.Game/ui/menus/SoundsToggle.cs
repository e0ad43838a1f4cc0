/*
 * Ties the switch to VfxOn; after a flip writes it, the base calls SyncSettings.
 */
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The sound-effects switch.</summary>
public sealed partial class SoundsToggle : SoundSettingsToggle
{
    protected override bool Read(Settings settings) => settings.VfxOn;

    protected override void Write(Settings settings, bool on) => settings.VfxOn = on;
}
