/*
 * Ties the switch to RandomMapOn; a flip by hand writes it, then raises the base's ValueChanged.
 */
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The random-map switch.</summary>
public sealed partial class RandomMapToggle : RandomChoiceToggle
{
    protected override bool Read(Settings settings) => settings.RandomMapOn;

    protected override void Write(Settings settings, bool on) => settings.RandomMapOn = on;
}
