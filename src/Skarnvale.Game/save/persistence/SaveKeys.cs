using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using SkarnvaleOnECS.Security;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// The cipher key material of the enciphered save copies, shared by the loader and the saver so the two always
/// agree. The seeds come from the section "CipherSeeds" of the optional settings file "settings.json" in the data
/// folder, else their defaults; they are read once and never logged.
/// </summary>
public static class SaveKeys
{
    public const string SettingsFileName = "settings.json";
    private static byte[][]? _keys;

    /// <summary>The five key arrays: the third is the AES key, the first the initialisation vector.</summary>
    public static byte[][] Keys => _keys ??= ReadSeeds().GetKeys();

    public static byte[] Key => Keys[2];

    public static byte[] Iv => Keys[0];

    private static CipherSeeds ReadSeeds() => ReadSeeds(Path.Combine(Application.PersistentDataPath, SettingsFileName));

    /// <summary>
    /// The seeds of a settings file. A file that is not a JSON object, or whose section is malformed, must not stop
    /// the game: it is moved aside as a damaged copy (kept for the player or support to mend) and the defaults are
    /// used, with a warning that names the file, never its content.
    /// </summary>
    internal static CipherSeeds ReadSeeds(string path)
    {
        if (!File.Exists(path))
            return CipherSeeds.Default;
        try
        {
            var settings = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("it does not hold a JSON object");
            return CipherSeeds.FromSettings(settings);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            var aside = path + AppDataLoader.DamagedSuffix + SaveClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: false);
                Log.Warning("The settings file " + SettingsFileName + " can't be used (" + Reason(e) + "); it was kept as "
                    + Path.GetFileName(aside) + " and the default settings are used");
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The settings file " + SettingsFileName + " can't be used (" + Reason(e) + ") nor set aside ("
                    + move.Message + "); the default settings are used");
            }

            return CipherSeeds.Default;
        }
    }

    // A parse error quotes the text around the fault, which could be a seed: only the kind of fault is told.
    private static string Reason(Exception e) => e is JsonException ? "not valid JSON" : e.Message;
}
