/*
 * Covers the conversion of data from the old save format: unlock flags by position become lists of
 * configured ids, a delimited text becomes story numbers, and the nested old record is pulled out
 * of its file. Most tests call the fixture's Convertor directly. The last one loads a scene that
 * supplies a Configuration, registers it in a context and lets the convertor build itself from
 * there, which shows that both routes follow the same rules.
 */
using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Migration;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.SaveLoad;

namespace Skarnvale.Game.Tests.Save.Persistence;

[Collection(GlobalStateCollection.Name)]
public class OldDataConvertorTests : SaveFixture
{
    /// <summary>
    /// Ids come out in the old order, and the default is added at the end only if no flag produced
    /// it. So [true] gives SecondHero and then DefaultHero, while four set flags give DefaultHero
    /// once, in its old place between the others. Four flags yield three ids, so a position without
    /// a configured hero is skipped.
    /// </summary>
    public static TheoryData<bool[]?, Guid[]> HeroFlags => new()
    {
        { null, [DefaultHero] },
        { [], [DefaultHero] },
        { [false, false, false, false], [DefaultHero] },
        { [true], [SecondHero, DefaultHero] },
        { [true, true, true, true], [SecondHero, DefaultHero, ThirdHero] },
        { [false, true], [DefaultHero] },
        { [false, false, false, true, true, true], [ThirdHero, DefaultHero] },
    };

    [Theory]
    [MemberData(nameof(HeroFlags))]
    public void Old_hero_flags_become_configured_ids_with_the_default_always_in(bool[]? flags, Guid[] expected)
    {
        Assert.Equal(expected, Convertor.ConvertOldHeroesToNew(flags));
    }

    [Fact]
    public void Old_map_flags_follow_the_old_map_order()
    {
        Assert.Equal([SecondMap, DefaultMap], Convertor.ConvertOldMapsToNew([false, true]));
        Assert.Equal([DefaultMap], Convertor.ConvertOldMapsToNew(null));
    }

    /// <summary>
    /// Empty parts are skipped, so "1||3|" gives 1 and 3 despite the doubled and the trailing
    /// separator.
    /// </summary>
    [Theory]
    [InlineData("1||3|", new[] { 1, 3 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    [InlineData("12", new[] { 12 })]
    public void Old_stories_text_becomes_its_numbers(string? text, int[] expected)
    {
        Assert.Equal(expected, Convertor.ConvertOldStoriesToNew(text));
    }

    [Fact]
    public void Old_stories_text_with_a_part_that_is_no_number_raises()
    {
        Assert.Throws<FormatException>(() => Convertor.ConvertOldStoriesToNew("1|two"));
    }

    [Fact]
    public void The_version_0_record_is_the_nested_object_itself_marked_with_version_and_source()
    {
        var file = Json.Obj("{'LocalSaveKey': {'__type': 'OldAppData', 'value': {'refreshTimes': 5}}, 'Other': 1}");

        var record = Convertor.GetContentV0Asset(file);

        // The record is the node inside the parsed file, not a copy, so the version and source
        // marks are also written into the tree the caller passed in.
        Assert.Same(file["LocalSaveKey"]!["value"], record);
        Assert.Equal(
            "{'refreshTimes':5,'AssetVersion':0,'Source':'OldSave: __2.3.1, com.fennlarkgames.skarnvale, Thu, 21 Mar 2024 12:05:09 GMT'}",
            Json.Text(record));
        Assert.StartsWith(OldDataConvertor.OldSaveSourceMarker, record["Source"]!.GetValue<string>());
    }

    /// <summary>
    /// In turn: the key is missing, it holds a number, its value is an array, and the inner name
    /// differs only in case. All four end in the same exception.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{'LocalSaveKey': 5}")]
    [InlineData("{'LocalSaveKey': {'value': [1]}}")]
    [InlineData("{'LocalSaveKey': {'Value': {}}}")]
    public void A_file_without_the_two_nested_objects_cannot_be_converted(string json)
    {
        Assert.Equal("Can't convert", Assert.Throws<InvalidDataException>(() => Convertor.GetContentV0Asset(Json.Obj(json))).Message);
    }

    [Fact]
    public void The_container_builds_the_convertor_from_the_started_configuration()
    {
        Configuration configuration = null!;
        Runtime.Catalog.Register("Content", _ =>
        {
            var obj = new SceneObject("content");
            // The object stays inactive until _configuration is filled, so nothing that runs on
            // activation can see the component without its asset.
            obj.SetActive(false);
            configuration = obj.AddComponent<Configuration>();
            configuration._configuration = new ConfigurationAsset
            {
                DefaultHero = Hero(DefaultHero),
                DefaultMap = Map(DefaultMap),
                AllHeroes = new AllHeroes { Heroes = [Hero(DefaultHero), Hero(SecondHero)], HeroesOldOrder = HeroesOldOrder() },
                AllMaps = new AllMaps { Maps = [Map(DefaultMap)], MapsOldOrder = MapsOldOrder() },
            };
            obj.SetActive(true);
        });
        // Loading runs the callback above, which assigns configuration; it has to come before the
        // registration, which would otherwise pass null.
        Runtime.Scenes.LoadImmediately("Content");
        var context = Context.Create<Context>(null);
        context.Register(configuration);

        OldDataConvertor.FastCreateAndRegister(context);

        var convertor = context.Get<OldDataConvertor>();
        // ThirdHero has its flag set but is not in AllHeroes here, so it is left out. The maps
        // below lose SecondMap in the same way.
        Assert.Equal([SecondHero, DefaultHero], convertor.ConvertOldHeroesToNew([true, true, true, true]));
        Assert.Equal([DefaultMap], convertor.ConvertOldMapsToNew([true, true]));
    }
}
