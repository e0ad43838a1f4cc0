using System.Text;
using System.Text.Json.Nodes;

namespace Skarnvale.Platform;

/// <summary>An append-only file of JSON objects, one a line; callers on any thread.</summary>
internal sealed class JsonLinesFile(string path)
{
    private readonly object _gate = new();

    public string Path { get; } = path;

    public void Append(JsonObject line)
    {
        var text = line.ToJsonString() + "\n";
        lock (_gate)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            var bytes = Encoding.UTF8.GetBytes(text);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
    }

    /// <summary>Every whole line that parses; a torn last line (a crash while appending) is skipped.</summary>
    public IReadOnlyList<JsonObject> ReadAll()
    {
        lock (_gate)
        {
            if (!File.Exists(Path))
                return [];
            var lines = new List<JsonObject>();
            foreach (var line in File.ReadLines(Path))
            {
                try
                {
                    if (JsonNode.Parse(line) is JsonObject item)
                        lines.Add(item);
                }
                catch (System.Text.Json.JsonException)
                {
                }
            }

            return lines;
        }
    }
}
