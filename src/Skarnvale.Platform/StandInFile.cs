using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnvale.Engine;

namespace Skarnvale.Platform;

/// <summary>Reading and writing the stand-ins' own JSON files.</summary>
internal static class StandInFile
{
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// The JSON object of a file, or null when there is none. A file that is not a JSON object is logged, moved
    /// aside as "&lt;name&gt;.damaged-&lt;time&gt;" (kept, never overwritten) and read as absent.
    /// </summary>
    public static JsonObject? ReadObject(string path, string what)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new FormatException("it is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            SetAside(path, what, e);
            return null;
        }
    }

    /// <summary>Moves a damaged file aside as "&lt;name&gt;.damaged-&lt;time&gt;" (kept, never overwritten) and logs why.</summary>
    public static void SetAside(string path, string what, Exception why)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Error("The " + what + " file '" + path + "' is damaged (" + why.Message + "); it was kept as '" + aside + "' and a new one is started.");
        }
        catch (IOException move)
        {
            Log.Error("The " + what + " file '" + path + "' is damaged (" + why.Message + ") and can't be set aside (" + move.Message + ").");
            throw new PlatformFaultException("The " + what + " file is damaged.", why);
        }
    }

    public static void Write(string path, JsonNode node) => SafeFile.WriteAllText(path, node.ToJsonString(Indented));
}
