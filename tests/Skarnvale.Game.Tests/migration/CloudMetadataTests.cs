/*
 * Tests how values from the cloud are converted to the types the save data uses, and how a schema
 * property carries the key and converter for that. Converters take an object that may be a plain
 * value, a JSON node or a text, and return whether it could be converted along with the result.
 * CloudMetadata holds such a converter and a key, which falls back to the name of the property it
 * is attached to. SetCloudMetadata joins the two, choosing the converter from the type of the
 * property reference.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.CloudConverters;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Extensions;

namespace Skarnvale.Game.Tests.Migration;

public class CloudMetadataTests
{
    private static readonly Guid _hero = new("7c9e6679-7425-40de-944b-e07fc1f90ae7");

    /// <summary>
    /// Each row holds a name, the input, whether conversion succeeds and the result. 4294967297 is
    /// 2 to the power of 32 plus 1, so its low 32 bits give 1. The text "5" is refused for an int
    /// but read as JSON for a double, and an object node is refused for a record.
    /// </summary>
    public static TheoryData<string, object?, bool, object?> Conversions => new()
    {
        { "int from a wide integer keeps the low bits", 4294967297L, true, 1 },
        { "int from a byte", (byte)7, true, 7 },
        { "int from a text", "5", false, null },
        { "int from an integer node", JsonNode.Parse("12"), true, 12 },
        { "int from a float node", JsonNode.Parse("1.5"), false, null },
        { "long from an int", 9, true, 9L },
        { "double from a text of JSON", "5", true, 5.0 },
        { "double from a float node", JsonNode.Parse("2.5"), true, 2.5 },
        { "bool from a text of JSON", "true", true, true },
        { "bool from a node", JsonNode.Parse("false"), true, false },
        { "text from a string node", JsonNode.Parse("\"x\""), true, "x" },
        { "enumeration from an integer node", JsonNode.Parse("2"), true, GameDifficulty.Hard },
        { "enumeration from a plain int, as the key-value store keeps it", 2, true, GameDifficulty.Hard },
        { "enumeration from a text of JSON", "1", true, GameDifficulty.Middle },
        { "anything from a JSON null", JsonNode.Parse("null"), false, null },
        { "a record from an object node", JsonNode.Parse("{\"MusicOn\":false}"), false, null },
    };

    /// <summary>
    /// The start of the row's name picks the target type, so a new row has to begin with one of
    /// these words. Any other name is converted to a nullable Guid.
    /// </summary>
    private static bool Convert(string name, object? value, out object? result)
    {
        ICloudConverter converter = name switch
        {
            _ when name.StartsWith("int") => CloudConverter.Default<int>(),
            _ when name.StartsWith("long") => CloudConverter.Default<long>(),
            _ when name.StartsWith("double") => CloudConverter.Default<double>(),
            _ when name.StartsWith("bool") => CloudConverter.Default<bool>(),
            _ when name.StartsWith("text") => CloudConverter.Default<string>(),
            _ when name.StartsWith("enumeration") => CloudConverter.Default<GameDifficulty>(),
            _ when name.StartsWith("a record") => CloudConverter.Default<Settings>(),
            _ => CloudConverter.Default<Guid?>(),
        };
        return converter.ConvertFromCloud(value, out result);
    }

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Default_converter_takes_plain_values_and_nodes_by_the_target_type(string name, object? value, bool converted, object? expected)
    {
        Assert.Equal(converted, Convert(name, value, out var result));
        // The refused rows expect null here, so a failed conversion must not leave a default such
        // as 0 behind.
        Assert.Equal(expected, result);
    }

    [Fact]
    public void Default_converter_reads_a_text_of_JSON_into_lists_records_and_settings()
    {
        Assert.True(CloudConverter.Default<List<Guid>>().ConvertFromCloud("[\"" + _hero + "\"]", out var ids));
        Assert.Equal([_hero], (List<Guid>)ids!);

        // This node is a JSON string whose content is itself JSON, hence the double escaping. In
        // this form a record can be read, unlike from an object node.
        Assert.True(CloudConverter.Default<Settings>().ConvertFromCloud(
            JsonNode.Parse("\"{\\\"MusicOn\\\":false,\\\"GameDifficulty\\\":2}\""), out var settings));
        Assert.Equal((false, GameDifficulty.Hard), (((Settings)settings!).MusicOn, ((Settings)settings).GameDifficulty));

        // A text that is not valid JSON throws instead of returning false, so a caller has to be
        // ready for both.
        Assert.ThrowsAny<JsonException>(() => CloudConverter.Default<List<Guid>>().ConvertFromCloud("not json", out _));
    }

    [Fact]
    public void Old_format_converters_wrap_what_the_default_conversion_gives()
    {
        // The old format keeps its number in a field object, so the default int conversion runs
        // first and its result is wrapped.
        Assert.True(CloudConverter.OldInt.ConvertFromCloud(JsonNode.Parse("1000"), out var number));
        Assert.Equal(1000, ((OldAppData.OldIntField)number!).fakeValue);
        // The default int conversion refuses texts, and the wrapper passes that on with a null
        // result, not an empty field object.
        Assert.False(CloudConverter.OldInt.ConvertFromCloud("1000", out number));
        Assert.Null(number);

        Assert.True(CloudConverter.OldString.ConvertFromCloud("1|2", out var text));
        Assert.Equal("1|2", ((OldAppData.OldStringField)text!).fakeValue);
        // The old-format converter is one shared instance, while Default builds a new one on each
        // call. Comparing default converters by reference therefore fails, and other tests check
        // their type.
        Assert.Same(CloudConverter.OldInt, CloudConverter.OldInt);
        Assert.NotSame(CloudConverter.Default<int>(), CloudConverter.Default<int>());
    }

    /// <summary>
    /// An empty key counts as no key, just like null, and both fall back to the property's name.
    /// </summary>
    [Theory]
    [InlineData(null, "ChalksAmount")]
    [InlineData("", "ChalksAmount")]
    [InlineData("Chalks", "Chalks")]
    public void Key_is_the_explicit_key_or_the_owners_name(string? key, string expected)
    {
        var property = new Schema().Add("ChalksAmount", 0);
        property.SetMetadata(new CloudMetadata(CloudConverter.Default<int>(), key));

        Assert.Equal(expected, property.GetMetadata<CloudMetadata>().Key);
    }

    [Fact]
    public void Ignoring_and_group_metadata_take_no_key_or_converter_and_clone_to_their_own_kind()
    {
        var schema = new Schema();
        var group = CloudMetadata.UnrollGroup;
        // Attaching the metadata to a property gives it the name that Key returns below.
        schema.Add("Settings", 0).SetMetadata(group);
        // Both assignments are ignored without an exception: the key stays the property's name and
        // the converter stays null.
        group.Key = "Other";
        group.Converter = CloudConverter.OldInt;

        Assert.Equal("Settings", group.Key);
        Assert.Null(group.Converter);
        // Each read gives a new object, so attaching one to a property does not tie up the
        // metadata of another.
        Assert.NotSame(CloudMetadata.DontSync, CloudMetadata.DontSync);
        // Cloning has to keep the special kind. A plain copy would lose the flag and the property
        // would be synced like any other.
        Assert.True(((CloudMetadata)CloudMetadata.DontSync.Clone()).Ignore);
        Assert.True(((CloudMetadata)group.Clone()).Group);

        var plain = new CloudMetadata(CloudConverter.OldInt, "Key");
        var clone = (CloudMetadata)plain.Clone();
        // The converter is shared between the original and its clone, not copied.
        Assert.Same(plain.Converter, clone.Converter);
        // Attaching the clone to a property must not replace its explicit key with that property's
        // name.
        clone.Property = schema.GetProperty("Settings");
        Assert.Equal("Key", clone.Key);
    }

    [Fact]
    public void SetCloudMetadata_picks_the_converter_by_the_referenced_type_and_replaces_earlier_metadata()
    {
        var schema = new Schema();
        var oldInt = new TypedPropertyReference<OldAppData.OldIntField>(null, schema.Add("a", new OldAppData.OldIntField()), schema);
        var oldString = new TypedPropertyReference<OldAppData.OldStringField>(null, schema.Add("b", new OldAppData.OldStringField()), schema);
        var plain = new TypedPropertyReference<int>(null, schema.Add("c", 0), schema);
        var group = new GroupReference<Settings>(null, schema.CreateGroup<Settings>("Settings"), schema);
        // Marks the property as not synced first, so the check that Ignore is false proves the
        // later call replaced this metadata.
        plain.SchemaProperty!.SetMetadata(CloudMetadata.DontSync);

        oldInt.SetCloudMetadata("A");
        // Passing null asks for the default key, the property's own name.
        oldString.SetCloudMetadata(null);
        plain.SetCloudMetadata("C");
        group.SetCloudMetadata(null);

        Assert.Same(CloudConverter.OldInt, schema.GetProperty("a").GetMetadata<CloudMetadata>().Converter);
        Assert.Same(CloudConverter.OldString, schema.GetProperty("b").GetMetadata<CloudMetadata>().Converter);
        var c = schema.GetProperty("c").GetMetadata<CloudMetadata>();
        // Default converters are new objects each time, so the type is checked here and not the
        // instance.
        Assert.IsType<DefaultCloudConverter<int>>(c.Converter);
        Assert.Equal(("C", false), (c.Key, c.Ignore));
        var settings = schema.GetProperty("Settings").GetMetadata<CloudMetadata>();
        // A group reference set this way gets an ordinary converter for the whole settings object
        // and, with no key given, the group's name as its key.
        Assert.IsType<DefaultCloudConverter<Settings>>(settings.Converter);
        Assert.Equal("Settings", settings.Key);
    }
}
