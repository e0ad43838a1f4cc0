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

    private static CipherSeeds ReadSeeds()
    {
        var path = Path.Combine(Application.PersistentDataPath, SettingsFileName);
        if (!File.Exists(path))
            return CipherSeeds.Default;
        JsonObject? settings;
        try
        {
            settings = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
        }
        catch (JsonException e)
        {
            throw new FormatException("The settings file " + SettingsFileName + " is not valid JSON: " + e.Message, e);
        }

        return CipherSeeds.FromSettings(settings ?? throw new FormatException("The settings file " + SettingsFileName + " must hold a JSON object"));
    }
}
