/*
 * Ties the base sound toggle to the MusicOn setting of the settings object passed in.
 */
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The music switch.</summary>
public sealed partial class MusicToggle : SoundSettingsToggle
{
    protected override bool Read(Settings settings) => settings.MusicOn;

    protected override void Write(Settings settings, bool on) => settings.MusicOn = on;
}
