using Skarnvale.Engine;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// The one art set of the running game, made on first use and cached under the engine's cache folder. Scene and
/// template builders ask it for pictures, animations and sounds by key; a key without a recipe shows as a
/// placeholder and is logged once. Main thread only.
/// </summary>
public static class GameArt
{
    private static ArtLibrary? _library;

    public static ArtLibrary Library => _library ??= ArtLibrary.CreateDefault(CacheFolder());

    /// <summary>Forgets the art set (tests that change the engine's cache folder).</summary>
    public static void Reset() => _library = null;

    private static string? CacheFolder()
    {
        try
        {
            return Application.TemporaryCachePath;
        }
        catch (InvalidOperationException)
        {
            // No engine running (a tool or a plain test): the art is made in memory only.
            return null;
        }
    }
}
