/*
 * Ties the switch to TutorialOn, read on each enable and written on a flip, without follow-up.
 */
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The tutorial switch.</summary>
public sealed partial class TutorialToggle : SettingsToggle
{
    protected override bool Read(Settings settings) => settings.TutorialOn;

    protected override void Write(Settings settings, bool on) => settings.TutorialOn = on;
}
