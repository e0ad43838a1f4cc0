/*
 * Forwards to the LocalizationSystem of the engine that EngineRuntime.Require returns and keeps no
 * state, so setting SelectedLocale here also raises that system's event.
 */
namespace Skarnvale.Engine;

/// <summary>The running engine's localisation.</summary>
public static class Localization
{
    public static LocalizationSystem System => EngineRuntime.Require().Localization;

    public static Locale? SelectedLocale
    {
        get => System.SelectedLocale;
        set => System.SelectedLocale = value;
    }

    public static IReadOnlyList<Locale> Locales => System.Locales;

    public static bool IsInitialized => System.IsInitialized;
}
