using System.Globalization;
using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Security;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// Reads the first edition's save: it takes the record out of the file's JSON and marks it as a document of
/// version 0 for the migration chain, and converts the old flag arrays of opened heroes and maps and the old stories
/// text while the chain upgrades it.
/// </summary>
public sealed partial class OldDataConvertor
{
    /// <summary>
    /// The start of the source text of every converted first-edition save; a version-0 document without it did not
    /// come from the conversion.
    /// </summary>
    public const string OldSaveSourceMarker = "OldSave";

    private readonly HeroInfo[] _heroesOldOrder;
    private readonly List<Guid> _heroesIds;
    private readonly Guid _defaultHeroId;
    private readonly MapInfo[] _mapsOldOrder;
    private readonly List<Guid> _mapsIds;
    private readonly Guid _defaultMapId;

    [Dependency]
    public OldDataConvertor(Configuration configuration)
        : this(
            (configuration ?? throw new ArgumentNullException(nameof(configuration))).AllHeroes.HeroesOldOrder,
            configuration.AllHeroesIds,
            configuration.DefaultHero.Id,
            configuration.AllMaps.MapsOldOrder,
            configuration.AllMapsIds,
            configuration.DefaultMap.Id)
    {
    }

    public OldDataConvertor(
        HeroInfo[] heroesOldOrder, List<Guid> heroesIds, Guid defaultHeroId,
        MapInfo[] mapsOldOrder, List<Guid> mapsIds, Guid defaultMapId)
    {
        _heroesOldOrder = heroesOldOrder ?? throw new ArgumentNullException(nameof(heroesOldOrder));
        _heroesIds = heroesIds ?? throw new ArgumentNullException(nameof(heroesIds));
        _defaultHeroId = defaultHeroId;
        _mapsOldOrder = mapsOldOrder ?? throw new ArgumentNullException(nameof(mapsOldOrder));
        _mapsIds = mapsIds ?? throw new ArgumentNullException(nameof(mapsIds));
        _defaultMapId = defaultMapId;
    }

    /// <summary>The source text of a converted save: the marker, then version, identifier and time.</summary>
    public static string OldSaveSourceText(DateTimeOffset now) =>
        Crypto.Format(OldSaveSourceMarker + ": __{0}, {1}, {2:R}", Application.Version, Application.Identifier, now);

    /// <summary>
    /// The record under "LocalSaveKey" and "value", changed in place into a version-0 document; a file without
    /// those two nested objects cannot be converted.
    /// </summary>
    public JsonObject GetContentV0Asset(JsonObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!JsonNodeUtils.TryGetMember(obj, "LocalSaveKey", out var key) || key is not JsonObject keyObject
            || !JsonNodeUtils.TryGetMember(keyObject, "value", out var value) || value is not JsonObject content)
        {
            throw new InvalidDataException("Can't convert");
        }

        JsonNodeUtils.SetMember(content, "AssetVersion", JsonValue.Create(0));
        JsonNodeUtils.SetMember(content, "Source", JsonValue.Create(OldSaveSourceText(SaveClock.Now)));
        return content;
    }

    public List<Guid> ConvertOldHeroesToNew(bool[]? oldList) =>
        ConvertOldToNew(oldList, _heroesOldOrder.Select(hero => (Guid)hero.Id).ToArray(), _heroesIds, _defaultHeroId);

    public List<Guid> ConvertOldMapsToNew(bool[]? oldList) =>
        ConvertOldToNew(oldList, _mapsOldOrder.Select(map => (Guid)map.Id).ToArray(), _mapsIds, _defaultMapId);

    /// <summary>The numbers of a "|"-separated text, empty parts skipped; a part that is not a number raises.</summary>
    public List<int> ConvertOldStoriesToNew(string? old)
    {
        if (string.IsNullOrEmpty(old))
        {
            return [];
        }

        return old.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(part => int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture))
            .ToList();
    }

    /// <summary>Opened flags beyond the old order are ignored, ids the content lost are dropped, the default is always in.</summary>
    private static List<Guid> ConvertOldToNew(bool[]? oldList, Guid[] oldOrder, List<Guid> known, Guid defaultId)
    {
        var result = new List<Guid>();
        var count = Math.Min(oldList?.Length ?? 0, oldOrder.Length);
        for (var i = 0; i < count; i++)
        {
            if (oldList![i] && !result.Contains(oldOrder[i]) && known.Contains(oldOrder[i]))
            {
                result.Add(oldOrder[i]);
            }
        }

        if (!result.Contains(defaultId))
        {
            result.Add(defaultId);
        }

        return result;
    }
}
