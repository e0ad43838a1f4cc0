/*
 * Holds the maps of the content and checks that their ids are unique.
 */
namespace SkarnvaleOnECS.Configurations;

public sealed class AllMaps
{
    public MapInfo[] Maps = [];
    public MapInfo[] MapsOldOrder = [];

    public void Validate()
    {
        // Adding converts to Guid, so a deserialised id with missing or invalid text throws
        // FormatException here.
        var seen = new HashSet<Guid>();
        foreach (var map in Maps)
        {
            if (!seen.Add(map.Id))
                throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Duplicated map id {0}, {1}", map.Id, map.AssetName));
        }
    }
}
