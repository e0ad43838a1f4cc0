/*
 * Ties the base toggle to the JoystickOn setting, reading and writing it on the settings object
 * passed in.
 */
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The on-screen joystick switch.</summary>
public sealed partial class JoystickToggle : SettingsToggle
{
    protected override bool Read(Settings settings) => settings.JoystickOn;

    protected override void Write(Settings settings, bool on) => settings.JoystickOn = on;
}
