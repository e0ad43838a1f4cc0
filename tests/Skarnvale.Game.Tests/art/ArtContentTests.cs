/*
 * Holds the art library against the content files and the key list used by the scenes, so that a
 * missing picture, sound or particle fails here. ContentArtKeys walks the loaded content for its
 * asset keys, and a separate scan of the raw JSON checks that this walk overlooks none. The
 * library is shared by the tests, while content is loaded afresh in each test that needs it,
 * because one of them alters it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Configurations.Content;

namespace Skarnvale.Game.Tests.art;

/// <summary>The art set against the whole content: every key it names is drawn, every effect and skill heard.</summary>
public sealed partial class ArtContentTests
{
    private static readonly ArtLibrary Library = ArtLibrary.CreateDefault(null);

    /// <summary>
    /// Accepts a whole string of the form family/name: lower-case letters, one slash, then
    /// lower-case letters, digits or hyphens. A key written in another form would escape the scan
    /// of the files.
    /// </summary>
    [GeneratedRegex(@"^[a-z]+/[a-z0-9-]+$")]
    private static partial Regex AssetKey();

    [Fact]
    public void Every_key_the_content_names_has_its_picture_animation_or_sound()
    {
        var content = ContentLoader.Load(ContentFiles.DefaultFolder);
        Assert.Empty(ContentArtKeys.Missing(content, Library));
        // An empty walk would also report nothing missing, so a minimum count guards the check
        // above.
        Assert.True(ContentArtKeys.Walk(content).Count > 150, "the walk should reach the whole content");
    }

    [Fact]
    public void Every_group_whose_bullets_burst_names_its_burst()
    {
        // A bullet bursts with its group's boom effect; an empty key would fall back to a plain burst every time.
        var groups = ContentLoader.Load(ContentFiles.DefaultFolder).AllEnemiesGroups.Groups.Where(g => g.BulletTemplates.Length > 0).ToArray();
        // Assert.All passes on an empty list, so the filter must be shown to leave some groups.
        Assert.NotEmpty(groups);
        Assert.All(groups, group => Assert.True(Library.HasPicture(group.BoomEffect), $"{group.AssetName} has no boom effect"));
    }

    [Fact]
    public void The_walk_reaches_every_asset_key_written_in_the_content_files()
    {
        // A key field the walk forgets would leave its pictures unchecked: every "family/name" string of the
        // files must be one the walk found.
        var walked = ContentArtKeys.Walk(ContentLoader.Load(ContentFiles.DefaultFolder)).Select(k => k.Key).ToHashSet();
        var written = new List<string>();
        foreach (var file in Directory.EnumerateFiles(ContentFiles.DefaultFolder, "*.json"))
            Collect(JsonDocument.Parse(File.ReadAllText(file)).RootElement, written);
        Assert.NotEmpty(written);
        // The check runs one way: keys written in the files must be walked, but the walk may find
        // more.
        var unwalked = written.Distinct().Where(k => !walked.Contains(k)).ToArray();
        Assert.Empty(unwalked);
    }

    [Fact]
    public void Particle_bits_are_white_all_through_so_a_tiny_spark_never_reads_as_a_black_cross()
    {
        // A particle is a few pixels on screen: any dark rim on its bit is all that shows of it.
        foreach (var effect in SkarnvaleOnECS.Art.Recipes.Effects.All)
        {
            var sprite = Library.GetSprite(ArtKeys.ParticleOf(effect.Key));
            var texture = (Skarnvale.Engine.Texture2D)sprite.Texture;
            var seen = 0;
            for (var y = 0; y < (int)sprite.Rect.Height; y++)
            {
                for (var x = 0; x < (int)sprite.Rect.Width; x++)
                {
                    // The sprite can be a region of a larger texture, so its rectangle's origin is
                    // added to the loop position.
                    var pixel = texture.GetPixel((int)sprite.Rect.X + x, (int)sprite.Rect.Y + y);
                    // Nearly transparent pixels are left out, as their colour hardly shows.
                    if (pixel.A < 0.3f)
                        continue;
                    seen++;
                    // The lowest channel must pass 0.7, so a strong tint fails as well as a dark
                    // pixel.
                    Assert.True(MathF.Min(pixel.R, MathF.Min(pixel.G, pixel.B)) > 0.7f, $"{effect.Key}: a dark pixel at ({x}, {y})");
                }
            }

            // Without this count a fully transparent bit would pass, since its pixels are all
            // skipped.
            Assert.True(seen > 20, $"{effect.Key}: its bit is empty");
        }
    }

    [Fact]
    public void Every_key_the_scenes_ask_for_is_made()
    {
        // Keys under sounds/ and music/ need a sound, the others a picture. A key under effects/
        // needs three things: its picture, its sound and its particle.
        var missing = ArtKeys.All.Where(key => key.StartsWith("sounds/", StringComparison.Ordinal) || key.StartsWith("music/", StringComparison.Ordinal)
            ? !Library.HasSound(key)
            : !Library.HasPicture(key) || (key.StartsWith("effects/", StringComparison.Ordinal)
                && !(Library.HasSound(ArtKeys.SoundOf(key)) && Library.HasPicture(ArtKeys.ParticleOf(key))))).ToArray();
        Assert.Empty(missing);
        // The check above sees only what ArtKeys.All lists, so a single key and an array element
        // are confirmed to be in it.
        Assert.Contains(ArtKeys.CoinLarge, ArtKeys.All);
        Assert.Contains(ArtKeys.EnemyDeaths[3], ArtKeys.All);
    }

    [Fact]
    public void A_key_without_a_recipe_is_named_with_its_file_entry_and_field()
    {
        var content = ContentLoader.Load(ContentFiles.DefaultFolder);
        // The edits touch only this loaded copy. The indexes rely on the order of entries in the
        // content files: brisel is the first hero, market the second map and runners the second
        // group.
        content.AllHeroes.Heroes[0].InGameImage = "heroes/nobody";
        content.AllMaps.Maps[1].InGameImage = "maps/market-menu";
        content.AllEnemiesGroups.Groups[1].BoomEffect = "effects/silent";
        var missing = ContentArtKeys.Missing(content, Library);
        // The whole list is compared in order, so the rest of the content must be complete. One
        // unknown effect yields three messages: for the effect, its sound and its particle.
        Assert.Equal(
        [
            "heroes.json, brisel, InGameImage: no picture for 'heroes/nobody'",
            "maps.json, market, InGameImage: no tiling ground for 'maps/market-menu'",
            "enemies.json, runners, BoomEffect: no effect for 'effects/silent'",
            "enemies.json, runners, BoomEffect: no sound 'sounds/silent' for the effect 'effects/silent'",
            "enemies.json, runners, BoomEffect: no particle 'effects/silent-particle' for the effect 'effects/silent'",
        ], missing);
    }

    /// <summary>
    /// Gathers key-shaped strings depth first into the caller's list, duplicates included. Property
    /// names are not examined, only their values.
    /// </summary>
    private static void Collect(JsonElement element, List<string> keys)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                    Collect(property.Value, keys);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    Collect(item, keys);
                break;
            // Other strings fail the guard and, like numbers, booleans and nulls, match no case
            // and are ignored. A JSON null has its own kind, so GetString cannot return null here.
            case JsonValueKind.String when AssetKey().IsMatch(element.GetString()!):
                keys.Add(element.GetString()!);
                break;
        }
    }
}
