/*
 * Checks an identifier type that converts to and from Guid and string and is stored in JSON as
 * text. Identifiers are made in code or read from JSON, and the tests compare how the two behave
 * in conversion, equality and hashing. The runtime fixture supplies the log capture that the test
 * of invalid text reads.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Skarnvale.Engine;
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

[Collection(GlobalStateCollection.Name)]
public class SerializableGuidTests : RuntimeFixture
{
    /// <summary>
    /// Guid parsing ignores case, so this is the same value as the lower-case text in the tests.
    /// </summary>
    private static readonly Guid Known = new("0F8FAD5B-D9CB-469F-A165-70867728950E");

    /// <summary>
    /// Wraps the identifier in a property, to show that it is written as a plain string and not as
    /// a nested object.
    /// </summary>
    private sealed record Entry(SerializableGuid Id);

    [Fact]
    public void The_text_form_is_lower_case_8_4_4_4_12_and_survives_a_round_trip()
    {
        SerializableGuid id = Known;

        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", id.ToString());
        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", (string)id);
        var json = JsonSerializer.Serialize(new Entry(id));
        Assert.Equal("{\"Id\":\"0f8fad5b-d9cb-469f-a165-70867728950e\"}", json);
        var back = JsonSerializer.Deserialize<Entry>(json)!;
        Assert.Equal(id, back.Id);
        Assert.Equal(Known, (Guid)back.Id);
    }

    [Fact]
    public void An_identifier_made_in_code_converts_back_without_a_text()
    {
        var fresh = SerializableGuid.NewGuid();
        SerializableGuid fromGuid = Known;
        // The form of 32 digits without hyphens is accepted as well.
        SerializableGuid fromText = "0F8FAD5BD9CB469FA16570867728950E";

        Assert.NotEqual(Guid.Empty, (Guid)fresh);
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), fresh.ToString());
        Assert.Equal(Known, (Guid)fromGuid);
        Assert.Equal(Known, (Guid)fromText);
    }

    [Fact]
    public void The_all_zero_identifier_made_in_code_converts_back()
    {
        SerializableGuid converted = Guid.Empty;

        // An all-zero identifier converts back whether it comes from the constructor, a Guid or a
        // text.
        Assert.Equal(Guid.Empty, (Guid)new SerializableGuid(Guid.Empty));
        Assert.Equal(Guid.Empty, (Guid)converted);
        Assert.Equal(Guid.Empty, (Guid)(SerializableGuid)"00000000-0000-0000-0000-000000000000");
    }

    [Fact]
    public void A_text_that_is_no_identifier_gives_the_empty_identifier_one_warning_and_fails_conversion()
    {
        var entry = JsonSerializer.Deserialize<Entry>("{\"Id\":\"not-a-guid\"}")!;

        Assert.Equal(new SerializableGuid(Guid.Empty), entry.Id);
        var warning = Assert.Single(Logs.Warnings);
        Assert.Equal("Attempted to parse invalid GUID string 'not-a-guid'. GUID will set to System.Guid.Empty", warning.Message);
        // The entry equals the all-zero identifier, yet its conversion throws, so equality does
        // not tell whether an identifier can be converted.
        Assert.Throws<FormatException>(() => (Guid)entry.Id);
        Assert.Throws<FormatException>(() => (Guid)default(SerializableGuid));
    }

    [Fact]
    public void Equality_compares_the_identifier_only_and_the_hash_is_offset()
    {
        SerializableGuid a = Known;
        // Read from JSON while a was made from a Guid, so equality must not depend on how an
        // identifier came about.
        var b = JsonSerializer.Deserialize<Entry>("{\"Id\":\"0f8fad5b-d9cb-469f-a165-70867728950e\"}")!.Id;

        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a.Equals((object)b));
        // A boxed Guid is a different type, so it is not equal even with the same value.
        Assert.False(a.Equals((object)Known));
        Assert.True(a != SerializableGuid.NewGuid());
        Assert.Equal(unchecked(Known.GetHashCode() - 1324198676), a.GetHashCode());
    }

    [Fact]
    public void A_hash_near_the_smallest_integer_wraps()
    {
        // With the other parts zero, the hash of the Guid is its first part; the assert below
        // confirms this before the test relies on it.
        var guid = new Guid(int.MinValue, 0, 0, new byte[8]);
        Assert.Equal(int.MinValue, guid.GetHashCode());

        // Worked out in long to avoid overflow: -2147483648 - 1324198676 = -3471682324, and adding
        // 2^32 gives 823284972, the wrapped int.
        Assert.Equal(int.MinValue - 1324198676L + (1L << 32), new SerializableGuid(guid).GetHashCode());
    }
}
