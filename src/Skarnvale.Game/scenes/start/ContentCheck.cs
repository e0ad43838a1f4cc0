/*
 * Turns the content folder into one ConfigurationAsset, or stops at the first problem with a
 * ContentException that carries the file, the place in it and the reason. Load runs its stages in
 * a fixed order: parsing, skill factories, art keys, then text tables, the later ones all reading
 * the asset the first returned. The text stage walks the locale list and looks up one shared set
 * of keys in each locale's table. IntroScene catches only ContentException here and passes it to
 * the start-up page, so a new check has to report its failures as that type.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Configurations.Content;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using F = SkarnvaleOnECS.Configurations.Content.ContentFiles;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The content as the game starts it: the files read and checked, then every name they give checked against what
/// the game has: the skills' factory templates, the art set and the text tables of every language. A name that
/// points at nothing would otherwise show up in a run as a placeholder, a raw key or a crash.
/// </summary>
public static class ContentCheck
{
    public const string ConfigFolder = "config";
    public const string StringsFolder = "strings";
    /// <summary>
    /// Table name without its extension; for a locale "en" the file is strings/en/Content.json.
    /// </summary>
    public const string TextTable = "Content";

    /// <summary>Reads the content under <paramref name="contentRoot"/>; anything unusable is a <see cref="ContentException"/>.</summary>
    public static ConfigurationAsset Load(string contentRoot, ArtLibrary art)
    {
        var asset = ContentLoader.Load(Path.Combine(contentRoot, ConfigFolder));
        Factories(asset);
        // The list pattern matches only when something is missing and takes the first line, so one
        // problem is reported even if there are several.
        if (ContentArtKeys.Missing(asset, art) is [var missing, ..])
            throw Refusal(missing);
        Texts(asset, Path.Combine(contentRoot, StringsFolder));
        return asset;
    }

    private static void Factories(ConfigurationAsset asset)
    {
        // Comes before the loop, which asks for templates by name and so needs them registered
        // already.
        RunSkills.Register();
        foreach (var skill in asset.AllSkills.Skills)
        {
            if (!SkillFactoryTemplates.Contains(skill.FactoryTemplate))
                throw new ContentException(F.Skills, $"skill {skill.Id}", $"the factory template '{skill.FactoryTemplate}' is not one the game makes");
        }
    }

    /// <summary>The art check's lines read "file, entry, field: problem".</summary>
    private static ContentException Refusal(string line)
    {
        // The line must contain ": ". For "skills.json, skill A, Icon: no picture" the file is
        // "skills.json", the entry "skill A, Icon" (only the first comma splits) and the problem
        // "no picture".
        var colon = line.IndexOf(": ", StringComparison.Ordinal);
        var where = line[..colon];
        var comma = where.IndexOf(", ", StringComparison.Ordinal);
        // Without a comma the whole left part is the file and the entry stays empty.
        return comma < 0
            ? new ContentException(where, string.Empty, line[(colon + 2)..])
            : new ContentException(where[..comma], where[(comma + 2)..], line[(colon + 2)..]);
    }

    private static void Texts(ConfigurationAsset asset, string strings)
    {
        // Made into a list once, because the iterator would otherwise build every key again for
        // each locale.
        var keys = TextKeys(asset).ToList();
        foreach (var code in Locales(strings))
        {
            // Used in messages only, with forward slashes on every platform; the path that is
            // opened is combined separately.
            var tableFile = $"{StringsFolder}/{code}/{TextTable}.json";
            var table = Table(Path.Combine(strings, code, TextTable + ".json"), tableFile);
            foreach (var (file, entry, key) in keys)
            {
                // An absent key and a JSON null both come back as null and fail the pattern; a
                // number, list or object fails too. An empty string passes.
                if (table[key] is not JsonValue value || value.GetValueKind() != JsonValueKind.String)
                    throw new ContentException(file, entry, $"the text '{key}' is not in {tableFile}");
            }
        }
    }

    /// <summary>
    /// Key is the field's value, which is looked up in the tables; File and Entry only tell the
    /// reader of an error where that key was written. A new text field in the content is checked
    /// only once it is yielded here.
    /// </summary>
    private static IEnumerable<(string File, string Entry, string Key)> TextKeys(ConfigurationAsset asset)
    {
        foreach (var hero in asset.AllHeroes.Heroes)
        {
            yield return (F.Heroes, $"hero '{hero.AssetName}', Name", hero.Name);
            yield return (F.Heroes, $"hero '{hero.AssetName}', Description", hero.Description);
        }

        foreach (var map in asset.AllMaps.Maps)
        {
            yield return (F.Maps, $"map '{map.AssetName}', Name", map.Name);
            yield return (F.Maps, $"map '{map.AssetName}', Description", map.Description);
        }

        foreach (var skill in asset.AllSkills.Skills)
        {
            yield return (F.Skills, $"skill {skill.Id}, Name", skill.Name);
            yield return (F.Skills, $"skill {skill.Id}, ActivateDescription", skill.ActivateDescription);
        }

        foreach (var upgrade in asset.AllUpgradesGroups.Groups.SelectMany(g => g.Upgrades))
        {
            yield return (F.Upgrades, $"upgrade '{upgrade.AssetName}', Name", upgrade.Name);
            yield return (F.Upgrades, $"upgrade '{upgrade.AssetName}', TargetFallbackName", upgrade.TargetFallbackName);
        }

        // Both story lists are reported under the same file name.
        foreach (var story in asset.AllBriselStories.Stories.Concat(asset.AllRandomStories.Stories))
        {
            yield return (F.Stories, $"story '{story.AssetName}', Title", story.Title);
            yield return (F.Stories, $"story '{story.AssetName}', Description", story.Description);
        }

        yield return (F.Game, "ChalksLootInfo, Title", asset.ChalksLootInfo.Title);
        yield return (F.Game, "ChalksLootInfo, Description", asset.ChalksLootInfo.Description);
    }

    private static IEnumerable<string> Locales(string strings)
    {
        var file = $"{StringsFolder}/locales.json";
        var locales = Table(Path.Combine(strings, "locales.json"), file)["locales"] as JsonArray
            ?? throw new ContentException(file, string.Empty, "there is no list of locales");
        foreach (var locale in locales)
        {
            // The order matters: the cast to string is reached only after the kind is known to be
            // a string. "en-GB" passes; "../en" does not, so the code stays a single folder name
            // when it is put into the table's path.
            if (locale?["code"] is not JsonValue code || code.GetValueKind() != JsonValueKind.String || !IsCode((string)code!))
                throw new ContentException(file, "locales", "a locale has no valid code");
            // Yielded one at a time, so a locale's table is checked before the next locale's code
            // is even looked at.
            yield return (string)code!;
        }
    }

    /// <summary>The code names a folder, so it is letters and a dash only.</summary>
    private static bool IsCode(string code) => code.Length is > 0 and <= 16 && code.All(c => char.IsAsciiLetter(c) || c == '-');

    /// <summary>
    /// Opens path but names file in its errors, so messages show the short content name and not the
    /// full disk path.
    /// </summary>
    private static JsonObject Table(string path, string file)
    {
        try
        {
            // An array, a plain value or the literal null is valid JSON but no object, and is
            // refused here.
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new ContentException(file, string.Empty, "the file is not a JSON object");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder is an IOException too, so it ends up here.
            throw new ContentException(file, string.Empty, $"the file can't be read: {e.Message}");
        }
        catch (JsonException e)
        {
            throw new ContentException(file, string.Empty, $"the file is not valid JSON: {e.Message}");
        }
    }
}
