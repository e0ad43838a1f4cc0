/*
 * Checks the integrity hash of saved data: the MD5 of the noise, the tagged values in position
 * order, and the noise again. FixtureSchema gives each property its position and text former,
 * FixtureTarget holds matching values, and FixturePlain and FixtureHash are the expected text and
 * digest. Flatten sorts a schema once into a reusable form; ComputeHash and ValidateHash work on
 * that, and ValidateHash also takes a schema directly. Each test builds its own schema and target,
 * so it can change them freely.
 */
using Skarnvale.Game.Tests.Migration;
using SkarnvaleOnECS.Security;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.Security;

namespace Skarnvale.Game.Tests.Services;

// The integrity hash shares one text builder for the whole process.
[Collection(GlobalStateCollection.Name)]
public class HashComputerTests
{
    private static readonly Guid _first = new("0f8fad5b-d9cb-469f-a165-70867728950e");
    private static readonly Guid _second = new("7c9e6679-7425-40de-944b-e07fc1f90ae7");

    // printf '%s' 'nzAnn-5Wed, 01 Jan 2020 09:00:00 GMT0f8fad5b-d9cb-469f-a165-70867728950e,7c9e6679-7425-40de-944b-e07fc1f90ae7nz' | md5sum
    private const string FixtureHash = "4A266B78B76D38B304AE233CFD17F513";

    /// <summary>
    /// Reads as noise "nz", Name "Ann", Chalks "-5", Stamp as a GMT date, the two ids joined by a
    /// comma, and "nz" again. Nothing separates the values.
    /// </summary>
    private const string FixturePlain =
        "nzAnn-5Wed, 01 Jan 2020 09:00:00 GMT0f8fad5b-d9cb-469f-a165-70867728950e,7c9e6679-7425-40de-944b-e07fc1f90ae7nz";

    /// <summary>
    /// Properties are added out of position order, so the hashed text is right only if they are
    /// sorted. Secret, marked DontHash, and Untagged, with no metadata, are both left out of the
    /// hash.
    /// </summary>
    private static Schema FixtureSchema()
    {
        var schema = new Schema();
        schema.Add("Chalks", 0).SetMetadata(new HashMetadata(1, null));
        // The stored hash and the noise use reserved positions, by which Flatten finds them. They
        // do not appear among its ordered properties.
        schema.Add<string?>("Hash", null).SetMetadata(new HashMetadata(HashComputer.HashPosition, null));
        schema.Add("Name", "").SetMetadata(new HashMetadata(0, StringFormer.Default));
        schema.Add("Stamp", DateTimeOffset.MinValue).SetMetadata(new HashMetadata(2, StringFormer.DateTime));
        schema.Add<string?>("Noise", null).SetMetadata(new HashMetadata(HashComputer.NoisePosition, null));
        schema.Add("Heroes", new List<Guid>()).SetMetadata(new HashMetadata(3, StringFormer.List<Guid>()));
        schema.Add("Secret", 0).SetMetadata(HashMetadata.DontHash);
        schema.Add("Untagged", 0);
        return schema;
    }

    /// <summary>
    /// Stamp is 12:00 at offset +3, which is the 09:00 GMT of the expected text.
    /// </summary>
    private static DictionaryTarget FixtureTarget() => new()
    {
        ["Hash"] = FixtureHash,
        ["Noise"] = "nz",
        ["Name"] = "Ann",
        ["Chalks"] = -5,
        ["Stamp"] = new DateTimeOffset(2020, 1, 1, 12, 0, 0, TimeSpan.FromHours(3)),
        ["Heroes"] = new List<Guid> { _first, _second },
        ["Secret"] = 1,
        ["Untagged"] = 2,
    };

    [Fact]
    public void Hashed_text_is_noise_values_by_position_and_noise_again_under_every_culture()
    {
        // The empty name is the invariant culture. Swedish may write the minus of -5 with another
        // character, and the Thai calendar counts 2020 as 2563, so formatting by culture would
        // change the hash.
        foreach (var culture in new[] { "", "sv-SE", "th-TH" })
        {
            using var scope = new CultureScope(culture);
            var flat = HashComputer.Flatten(FixtureSchema());

            Assert.Equal("Hash", flat.HashName);
            Assert.Equal("Noise", flat.NoiseName);
            Assert.Equal(["Name", "Chalks", "Stamp", "Heroes"], flat.Properties.Select(property => property.Name));
            Assert.Equal(FixtureHash, HashComputer.ComputeHash(flat, FixtureTarget(), out var plain));
            Assert.Equal(FixturePlain, plain);
            Assert.True(HashComputer.ValidateHash(flat, FixtureTarget(), out _));
            Assert.True(HashComputer.ValidateHash(FixtureSchema(), FixtureTarget(), out var schemaPlain));
            Assert.Equal(FixturePlain, schemaPlain);
        }
    }

    /// <summary>
    /// Each case holds a label, a change to the schema or target, and whether the hash must then
    /// differ from FixtureHash.
    /// </summary>
    public static TheoryData<string, Action<Schema, DictionaryTarget>, bool> Changes => new()
    {
        { "hashed value", (_, target) => target["Chalks"] = 6, true },
        { "noise", (_, target) => target["Noise"] = "other", true },
        { "list item order", (_, target) => target["Heroes"] = new List<Guid> { _second, _first }, true },
        { "position order", (schema, _) => schema.GetProperty("Name").GetMetadata<HashMetadata>().Position = 5, true },
        { "stored hash", (_, target) => target["Hash"] = "X", false },
        { "ignored property", (_, target) => target["Secret"] = 99, false },
        { "untagged property", (_, target) => target["Untagged"] = 99, false },
        { "same instant at another offset", (_, target) => target["Stamp"] = new DateTimeOffset(2020, 1, 1, 9, 0, 0, TimeSpan.Zero), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_hashed_values_noise_and_order_change_the_hash(string _, Action<Schema, DictionaryTarget> change, bool changes)
    {
        var schema = FixtureSchema();
        var target = FixtureTarget();
        // The change comes before Flatten because positions are read there. Moving Name to
        // position 5 gives the order Chalks, Stamp, Heroes, Name.
        change(schema, target);
        var hash = HashComputer.ComputeHash(HashComputer.Flatten(schema), target, out var _);
        // The computed hash is compared with the constant, not with the target's stored one, so
        // replacing the stored hash with "X" leaves the result unchanged.
        Assert.Equal(changes, hash != FixtureHash);
    }

    [Fact]
    public void A_stored_document_checks_the_same_as_the_live_values()
    {
        var schema = FixtureSchema();
        // Stamp and the ids are plain JSON text here, yet must give the same hashed text as the
        // typed values. Secret differs from the live fixture and Untagged is missing, which does
        // not matter as neither is hashed.
        var document = Json.Obj(
            "{'Hash':'" + FixtureHash + "','Noise':'nz','Name':'Ann','Chalks':-5,'Stamp':'2020-01-01T12:00:00+03:00'," +
            "'Heroes':['" + _first + "','" + _second + "'],'Secret':7}");
        var adapter = new DocumentPropertyAccessAdapter(document, schema);

        Assert.True(HashComputer.ValidateHash(schema, adapter, out var plain));
        Assert.Equal(FixturePlain, plain);
        Assert.True(HashComputer.ValidateHash(HashComputer.Flatten(schema), adapter, out _));

        // The adapter reads the document at the time of the check, so this edit is seen without
        // building a new adapter.
        document["Chalks"] = 6;
        Assert.False(HashComputer.ValidateHash(schema, adapter, out plain));
        // The hashed text is handed out even when validation fails, which lets a caller see what
        // was actually hashed.
        Assert.Contains("Ann6Wed", plain);
    }

    [Fact]
    public void An_absent_value_hashes_like_an_empty_text()
    {
        var flat = HashComputer.Flatten(FixtureSchema());
        var absent = FixtureTarget();
        absent.Values.Remove("Name");
        var empty = FixtureTarget();
        empty["Name"] = "";

        HashComputer.ComputeHash(flat, absent, out var absentPlain);
        HashComputer.ComputeHash(flat, empty, out var emptyPlain);
        // An absent value and an empty one cannot be told apart by the hash, because both add
        // nothing to the text.
        Assert.Equal(emptyPlain, absentPlain);
    }

    [Fact]
    public void Missing_noise_or_stored_hash_is_framed_by_nothing_or_refused()
    {
        var flat = HashComputer.Flatten(FixtureSchema());
        var noNoise = FixtureTarget();
        noNoise.Values.Remove("Noise");
        HashComputer.ComputeHash(flat, noNoise, out var plain);
        // Without noise the values stand alone, so the expected text loses its two characters "nz"
        // at either end.
        Assert.Equal(FixturePlain[2..^2], plain);

        var noHash = FixtureTarget();
        noHash.Values.Remove("Hash");
        // The flattened overload only returns false when the stored hash is missing, and still
        // hands out the text. The schema overload below throws instead.
        Assert.False(HashComputer.ValidateHash(flat, noHash, out plain));
        Assert.Equal(FixturePlain, plain);

        var emptyHash = FixtureTarget();
        emptyHash["Hash"] = "";
        // The schema overload refuses missing noise, a missing hash and an empty hash with the
        // same message.
        foreach (var target in new[] { noNoise, noHash, emptyHash })
        {
            var error = Assert.Throws<InvalidOperationException>(() => HashComputer.ValidateHash(FixtureSchema(), target, out _));
            Assert.Equal("Validation failed. Hash or Noise is not found", error.Message);
        }
    }

    [Fact]
    public void Wrong_value_types_fail_the_hash_instead_of_mismatching()
    {
        var flat = HashComputer.Flatten(FixtureSchema());
        var numericNoise = FixtureTarget();
        numericNoise["Noise"] = 5;
        // Noise must be a string. A number is not converted, so the wrong type surfaces as an
        // exception and not as a hash that merely differs.
        Assert.Throws<InvalidCastException>(() => HashComputer.ComputeHash(flat, numericNoise, out _));

        var textDate = FixtureTarget();
        textDate["Stamp"] = "yesterday";
        // The date former refuses text that is no date, with InvalidOperationException where the
        // noise gives InvalidCastException.
        Assert.Throws<InvalidOperationException>(() => HashComputer.ComputeHash(flat, textDate, out _));
    }

    [Fact]
    public void A_schema_without_its_hash_and_noise_properties_cannot_be_flattened()
    {
        var schema = new Schema();
        schema.Add("a", 0).SetMetadata(new HashMetadata(HashComputer.HashPosition, null));
        // The schema has a hash property but no noise. Adding an ordinary property at position 3
        // below does not make up for it.
        Assert.Throws<InvalidOperationException>(() => HashComputer.Flatten(schema));

        schema.Add("b", 0).SetMetadata(new HashMetadata(3, null));
        Assert.Throws<InvalidOperationException>(() => HashComputer.Flatten(schema));
    }

    [Fact]
    public void Equal_positions_keep_table_order()
    {
        var schema = new Schema();
        // The names are not in alphabetical order, so neither an unstable sort nor a fallback to
        // sorting by name could be relied on to pass.
        foreach (var name in new[] { "z", "a", "m" })
        {
            schema.Add(name, 0).SetMetadata(new HashMetadata(1, null));
        }

        Assert.Equal(["z", "a", "m"], HashComputer.GetProperties(schema).Select(metadata => metadata.Property!.Name));
    }

    [Fact]
    public void The_shared_builder_is_cleared_on_every_read()
    {
        // Reading the property clears the builder, so the text appended here is gone at the next
        // read. Code that builds text must keep the reference it got and not read the property
        // again halfway.
        HashComputer.StringBuilder.Append("left over");
        Assert.Equal(0, HashComputer.StringBuilder.Length);
        // Ties the two fixture constants together, so changing one without the other fails here.
        Assert.Equal(FixtureHash, Crypto.MD5(FixturePlain));
    }
}
