/*
 * Checks how string formers turn values into text while a document is migrated. One table pairs a
 * former and a value with the exact text expected, and each pair runs under several cultures,
 * because the output must not change with the device's language. A second table pairs wrong-typed
 * values with the exact error message. The remaining tests cover a JSON array with wrong elements
 * and which formers are shared instances.
 */
using System.Text;
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.StringFormers;

namespace Skarnvale.Game.Tests.Migration;

public class StringFormerTests
{
    /// <summary>
    /// Swedish and Thai expose careless formatting: sv-SE writes 0.5 with a decimal comma, and the
    /// Thai Buddhist calendar shows 2020 as 2563.
    /// </summary>
    private static readonly string[] _cultures = ["", "en-US", "sv-SE", "th-TH"];

    private static readonly Guid _first = new("0f8fad5b-d9cb-469f-a165-70867728950e");
    private static readonly Guid _second = new("7c9e6679-7425-40de-944b-e07fc1f90ae7");

    private sealed class Hashed : IWithHash
    {
        public string GetHash() => "H";
    }

    /// <summary>
    /// The two DateTime rows differ on purpose: an offset value is converted to UTC (12:00 +03:00
    /// becomes 09:00 GMT), while a plain DateTime keeps its clock time, even with Kind Local. Lists
    /// give the same text from a typed list and from a JSON array.
    /// </summary>
    public static TheoryData<IStringFormer, object?, string> Cases => new()
    {
        { StringFormer.Default, -5, "-5" },
        { StringFormer.Default, -12345678901L, "-12345678901" },
        { StringFormer.Default, true, "True" },
        { StringFormer.Default, 0.5, "0.5" },
        { StringFormer.Default, _first, "0f8fad5b-d9cb-469f-a165-70867728950e" },
        { StringFormer.Default, "text", "text" },
        { StringFormer.Default, null, "" },
        { StringFormer.Default, new DateTimeOffset(2020, 1, 1, 12, 0, 0, TimeSpan.FromHours(3)), "01/01/2020 12:00:00 +03:00" },
        { StringFormer.DateTime, new DateTimeOffset(2020, 1, 1, 12, 0, 0, TimeSpan.FromHours(3)), "Wed, 01 Jan 2020 09:00:00 GMT" },
        { StringFormer.DateTime, new DateTime(2020, 1, 1, 12, 0, 0, DateTimeKind.Local), "Wed, 01 Jan 2020 12:00:00 GMT" },
        { StringFormer.List<int>(), new List<int> { -1, 2 }, "-1,2" },
        { StringFormer.List<int>(), JsonNode.Parse("[-1,2]"), "-1,2" },
        { StringFormer.List<int>(), new List<int>(), "" },
        { StringFormer.List<Guid>(), new List<Guid> { _first, _second }, _first + "," + _second },
        { StringFormer.List<Guid>(), JsonNode.Parse("[\"" + _first + "\",\"" + _second + "\"]"), _first + "," + _second },
        { StringFormer.List<string>(), JsonNode.Parse("[\"a\",\"b\"]"), "a,b" },
        { StringFormer.Group, new Hashed(), "H" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Formers_write_the_same_text_under_every_culture(IStringFormer former, object? value, string expected)
    {
        foreach (var culture in _cultures)
        {
            using var scope = new CultureScope(culture);
            // The leading marker proves that a former appends to the builder and leaves earlier
            // text alone.
            var builder = new StringBuilder("^");
            former.FormString(value, builder);
            Assert.Equal("^" + expected, builder.ToString());
        }
    }

    /// <summary>
    /// A null is refused here, though the default former writes it as empty text. Only the group
    /// former spells it NULL; the other messages end where the type name would be.
    /// </summary>
    public static TheoryData<IStringFormer, object?, string> Refusals => new()
    {
        { StringFormer.DateTime, "2020", "Invalid type; Can't form a string. Expected: DateTime, DateTimeOffset. Actual: System.String" },
        { StringFormer.DateTime, null, "Invalid type; Can't form a string. Expected: DateTime, DateTimeOffset. Actual: " },
        { StringFormer.List<int>(), "1,2", "Unsupported type System.String" },
        { StringFormer.List<int>(), null, "Unsupported type " },
        { StringFormer.Group, 5, "Invalid object type. Expected: IWithHash, Actual: System.Int32" },
        { StringFormer.Group, null, "Invalid object type. Expected: IWithHash, Actual: NULL" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Formers_refuse_values_of_the_wrong_type(IStringFormer former, object? value, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() => former.FormString(value, new StringBuilder()));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_json_array_that_is_not_the_list_type_fails_to_read()
    {
        // The element is the text "1", not a number, so reading it as int throws. ThrowsAny
        // accepts any exception type, so only the failure is fixed.
        Assert.ThrowsAny<Exception>(() => StringFormer.List<int>().FormString(JsonNode.Parse("[\"1\"]"), new StringBuilder()));
    }

    [Fact]
    public void Shared_formers_are_created_once_and_list_formers_per_call()
    {
        Assert.Same(StringFormer.Default, StringFormer.Default);
        Assert.NotSame(StringFormer.List<int>(), StringFormer.List<int>());
    }
}
