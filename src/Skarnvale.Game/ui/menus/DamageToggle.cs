/*
 * Backs the inherited switch with the DamageOn flag of whichever Settings object is passed to its
 * two overrides.
 */
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The damage-numbers switch.</summary>
public sealed partial class DamageToggle : SettingsToggle
{
    protected override bool Read(Settings settings) => settings.DamageOn;

    protected override void Write(Settings settings, bool on) => settings.DamageOn = on;
}
