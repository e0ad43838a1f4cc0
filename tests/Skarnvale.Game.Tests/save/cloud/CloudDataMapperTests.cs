/*
 * Covers the mapper that carries a saved document to and from the cloud in two forms: a JSON
 * snapshot object and a flat key-value store. Tests write a played document, then inspect the
 * stored kinds or read them back into the document's layout. The schema passed to each call
 * decides key names, defaults and how settings are laid out, so the same data can be written in an
 * older format. Each test uses a local store inside the fixture's engine runtime.
 */
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using Skarnvale.Platform;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;

namespace Skarnvale.Game.Tests.Save.Cloud;

[Collection(GlobalStateCollection.Name)]
public sealed class CloudDataMapperTests : SaveFixture
{
    /// <summary>
    /// Members that must appear in neither cloud form; both writing tests check this list.
    /// </summary>
    private static readonly string[] NotSynced = ["DT", "Id", "__plain", "Source", "LaunchCount", "IsRated"];

    private readonly CloudDataMapper _mapper = new();
    private readonly LocalKeyValueStore _store;

    public CloudDataMapperTests()
    {
        // The base constructor has already started the headless runtime, so the data path and
        // Runtime.Online can be used here.
        _store = new LocalKeyValueStore(Path.Combine(Application.PersistentDataPath, "cloud"), "player");
        Runtime.Online.KeyValueStore = _store;
    }

    /// <summary>
    /// Every value set here differs from a new document's, so a default cannot pass for a carried
    /// value: chalks are 1234 instead of 1000. The hash is refreshed last because the edits change
    /// the content.
    /// </summary>
    private AppData Played()
    {
        var data = NewDocument();
        data.OpenedHeroes.Add(SecondHero);
        data.ChalksAmount = 1234;
        data.Settings.GameDifficulty = GameDifficulty.Hard;
        data.LaunchCount = 4;
        data.UpdateHash();
        return data;
    }

    [Fact]
    public void The_snapshot_object_names_members_after_their_properties_and_keeps_other_values_as_json_text()
    {
        var data = Played();

        var cloud = _mapper.ToCloudObj(data, data.Schema!);

        Assert.Equal(1234, cloud["ChalksAmount"]!.GetValue<int>());
        Assert.Equal(2, cloud["AssetVersion"]!.GetValue<int>());
        // Lists and settings arrive as JSON text inside a string value, so they are parsed a
        // second time; counters are read directly as numbers.
        var heroes = JsonNode.Parse(cloud["OpenedHeroes"]!.GetValue<string>())!.AsArray();
        Assert.Contains(SecondHero.ToString(), heroes.Select(h => h!.GetValue<string>()));
        var settings = JsonNode.Parse(cloud["Settings"]!.GetValue<string>())!;
        Assert.Equal((int)GameDifficulty.Hard, settings["GameDifficulty"]!.GetValue<int>());
        Assert.All(NotSynced, name => Assert.False(cloud.ContainsKey(name), name));
    }

    [Fact]
    public void The_key_value_store_gets_integers_for_counters_and_texts_for_the_rest()
    {
        var data = Played();

        _mapper.SetDataInCloud(data, data.Schema!);

        var stored = _store.Snapshot();
        Assert.IsType<int>(stored["ChalksAmount"]);
        Assert.IsType<int>(stored["AssetVersion"]);
        Assert.IsType<string>(stored["OpenedHeroes"]);
        Assert.IsType<string>(stored["LastChange"]);
        Assert.IsType<string>(stored["Settings"]);
        Assert.All(NotSynced, name => Assert.False(stored.ContainsKey(name), name));
    }

    [Fact]
    public void Both_forms_read_back_in_the_document_s_layout_with_defaults_for_what_is_not_synchronised()
    {
        var data = Played();
        _mapper.SetDataInCloud(data, data.Schema!);

        // Runs the same checks on the snapshot object and on the key-value store, since both must
        // restore equal documents.
        foreach (var read in new[] { _mapper.FromCloud(_mapper.ToCloudObj(data, data.Schema!), data.Schema!), _mapper.FromCloud(_store.Snapshot(), data.Schema!) })
        {
            Assert.Equal(1234, read["ChalksAmount"]!.GetValue<int>());
            // The played document had 4 launches; the count is not sent, so reading gives the
            // default 0.
            Assert.Equal(0, read["LaunchCount"]!.GetValue<int>());
            Assert.Equal((int)GameDifficulty.Hard, read["Settings"]!["GameDifficulty"]!.GetValue<int>());
            Assert.Equal(data.OpenedHeroes.Count, read["OpenedHeroes"]!.AsArray().Count);
        }
    }

    [Fact]
    public void A_store_without_a_version_reads_as_version_zero_and_a_missing_key_as_its_default()
    {
        // The store holds only this key, with no version. Each read then takes its version from
        // the schema, 0 or 2. The version 2 schema looks for ChalksAmount, finds nothing and falls
        // back to 1000 rather than 70.
        _store.SetInt("AmountOfChalks", 70);
        var chain = CreateChain();

        var old = _mapper.FromCloud(_store.Snapshot(), chain.GetSchema(0, new AppDataMigrationParams()));
        var latest = _mapper.FromCloud(_store.Snapshot(), chain.GetSchema(2, new AppDataMigrationParams()));

        Assert.Equal(0, old["AssetVersion"]!.GetValue<int>());
        Assert.Equal(2, latest["AssetVersion"]!.GetValue<int>());
        Assert.Equal(1000, latest["ChalksAmount"]!.GetValue<int>());
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_logged_and_leaves_the_default()
    {
        // Text sits where an integer is expected. Reading must not throw: it logs an error and
        // keeps the default of 1000.
        _store.SetString("ChalksAmount", "many");
        var schema = CreateChain().GetSchema(2, new AppDataMigrationParams());

        var read = _mapper.FromCloud(_store.Snapshot(), schema);

        Assert.Equal(1000, read["ChalksAmount"]!.GetValue<int>());
        Assert.True(Logs.Contains(LogLevel.Error, "Invalid type System.String expected System.Int32"));
    }

    [Fact]
    public void The_first_document_format_sends_the_settings_as_separate_keys_and_as_a_nested_snapshot_object()
    {
        var data = Played();
        // The document itself is linked to the latest schema; passing schema 1 is what selects the
        // older layout.
        var schema = CreateChain().GetSchema(1, new AppDataMigrationParams());

        _mapper.SetDataInCloud(data, schema);
        var cloud = _mapper.ToCloudObj(data, schema);

        Assert.Equal((int)GameDifficulty.Hard, _store.GetInt("GameDifficulty"));
        Assert.True(_store.HasKey("MusicOn"));
        Assert.False(_store.HasKey("Settings"));
        // Here the settings are a real nested object, indexed without parsing, unlike the JSON
        // text of the latest format.
        Assert.Equal((int)GameDifficulty.Hard, cloud["Settings"]!["GameDifficulty"]!.GetValue<int>());
        // Reading gathers the separate keys into a Settings object again, so both forms end in the
        // same layout.
        var back = _mapper.FromCloud(_store.Snapshot(), schema);
        Assert.Equal((int)GameDifficulty.Hard, back["Settings"]!["GameDifficulty"]!.GetValue<int>());
        Assert.Equal((int)GameDifficulty.Hard, _mapper.FromCloud(cloud, schema)["Settings"]!["GameDifficulty"]!.GetValue<int>());
    }
}
