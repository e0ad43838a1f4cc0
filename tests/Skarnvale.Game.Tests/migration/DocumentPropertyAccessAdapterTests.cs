/*
 * Checks how DocumentPropertyAccessAdapter turns JSON members into .NET values, with the schema
 * deciding which strings become dates. Both tests read one static document through a new adapter
 * built by Adapter(), so neither may change that document.
 */
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace Skarnvale.Game.Tests.Migration;

public class DocumentPropertyAccessAdapterTests
{
    private static readonly JsonObject _document = Json.Obj(
        "{'text':'abc','int':5,'big':12345678901,'real':5.5,'flag':true,'none':null,'nested':{'a':1},'list':[1,2]," +
        "'stamp':'2020-01-01T12:00:00+03:00','utc':'2020-01-01T09:00:00Z','dateText':'2020-01-01T12:00:00+03:00','badStamp':'soon'}");

    private static DocumentPropertyAccessAdapter Adapter()
    {
        // A string is expected as a date only where its default is a DateTimeOffset. dateText
        // holds the same characters as stamp but is declared as a string, so it stays text.
        var schema = new Schema();
        schema.Add("stamp", DateTimeOffset.MinValue);
        schema.Add("utc", DateTimeOffset.MinValue);
        schema.Add("badStamp", DateTimeOffset.MinValue);
        schema.Add("dateText", "");
        return new DocumentPropertyAccessAdapter(_document, schema);
    }

    /// <summary>
    /// badStamp is declared as a date, but "soon" cannot be parsed, so its raw text comes back
    /// instead of an error. A stored null, an absent member and a nested object all give null.
    /// </summary>
    public static TheoryData<string, object?> PlainValues => new()
    {
        { "text", "abc" },
        { "real", 5.5 },
        { "flag", true },
        { "none", null },
        { "absent", null },
        { "nested", null },
        { "dateText", "2020-01-01T12:00:00+03:00" },
        { "badStamp", "soon" },
    };

    [Theory]
    [MemberData(nameof(PlainValues))]
    public void Plain_members_come_back_as_their_raw_values(string name, object? expected)
    {
        Assert.Equal(expected, Adapter().GetValue(name));
    }

    [Fact]
    public void Numbers_dates_and_arrays_come_back_typed()
    {
        var adapter = Adapter();
        // Even a small integer comes back as long; IsType is exact and would fail on an int.
        Assert.Equal(5L, Assert.IsType<long>(adapter.GetValue("int")));
        Assert.Equal(12345678901L, Assert.IsType<long>(adapter.GetValue("big")));
        var stamp = Assert.IsType<DateTimeOffset>(adapter.GetValue("stamp"));
        // DateTimeOffset equality compares instants, so 12:00 at +03:00 equals 09:00 UTC. The
        // offset therefore needs its own check.
        Assert.Equal(new DateTimeOffset(2020, 1, 1, 9, 0, 0, TimeSpan.Zero), stamp);
        Assert.Equal(TimeSpan.FromHours(3), stamp.Offset);
        var utc = Assert.IsType<DateTimeOffset>(adapter.GetValue("utc"));
        Assert.Equal(TimeSpan.Zero, utc.Offset);
        // The array is the document's own node, not a copy.
        Assert.Same(_document["list"], adapter.GetValue("list"));
        Assert.Null(new DocumentPropertyAccessAdapter(null, new Schema()).GetValue("text"));
    }
}
