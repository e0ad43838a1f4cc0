/*
 * Ties the switch to RandomHeroOn; a flip by hand writes it, then raises the base's ValueChanged.
 */
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The random-hero switch.</summary>
public sealed partial class RandomHeroToggle : RandomChoiceToggle
{
    protected override bool Read(Settings settings) => settings.RandomHeroOn;

    protected override void Write(Settings settings, bool on) => settings.RandomHeroOn = on;
}
