using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.GameStateTracker.Entries;

/// <summary>A cloud merge: the local document before, the cloud copy and the document after.</summary>
public sealed class CloudSyncEntry
{
    public JsonObject? Local { get; set; }

    public JsonObject? Cloud { get; set; }

    public JsonObject? Synced { get; set; }

    /// <summary>The members of the local document, in its order, that the merge lost or changed.</summary>
    public List<string> Difference
    {
        get
        {
            var names = new List<string>();
            if (Local is null)
                return names;
            foreach (var (name, value) in Local)
            {
                if (Synced is null || !Synced.TryGetPropertyValue(name, out var synced) || !JsonNode.DeepEquals(value, synced))
                    names.Add(name);
            }

            return names;
        }
    }
}
