/*
 * Checks the low-level JSON helpers: member lookup, member replacement, strict integer reading and
 * text output. Each test calls the helpers on small nodes of its own, so the tests share no
 * changing state.
 */
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace Skarnvale.Game.Tests.Migration;

public class JsonNodeUtilsTests
{
    [Fact]
    public void A_member_holding_null_is_present_and_an_absent_one_is_not()
    {
        var document = Json.Obj("{'n':null}");
        // The returned flag, not the value, tells a stored null from an absent member.
        Assert.True(JsonNodeUtils.TryGetMember(document, "n", out var value));
        Assert.Null(value);
        Assert.False(JsonNodeUtils.TryGetMember(document, "absent", out _));
    }

    [Fact]
    public void A_node_from_another_tree_is_copied_and_present_members_are_replaced_in_place()
    {
        var source = Json.Obj("{'list':[1,2]}");
        var target = Json.Obj("{'a':1,'list':0,'z':2}");
        // A JsonNode can have only one parent, so attaching the source array directly would throw.
        // SetMember has to insert a copy, and list must stay between a and z.
        JsonNodeUtils.SetMember(target, "list", source["list"]);

        Assert.Equal("{'a':1,'list':[1,2],'z':2}", Json.Text(target));
        Assert.Equal("{'list':[1,2]}", Json.Text(source));
        Assert.NotSame(source["list"], target["list"]);
    }

    /// <summary>
    /// Whole numbers written as 5.0 or 1e2 are refused, as are quoted digits. 2147483648 is one
    /// above int.MaxValue, so it must fail instead of wrapping round.
    /// </summary>
    public static TheoryData<JsonNode?, int?> Integers => new()
    {
        { JsonNode.Parse("5"), 5 },
        { JsonNode.Parse("-2147483648"), int.MinValue },
        { JsonValue.Create(7), 7 },
        { JsonNode.Parse("\"5\""), null },
        { JsonValue.Create("5"), null },
        { JsonNode.Parse("5.0"), null },
        { JsonNode.Parse("1e2"), null },
        { JsonNode.Parse("2147483648"), null },
        { JsonNode.Parse("true"), null },
        { JsonNode.Parse("[5]"), null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Integers))]
    public void Integers_are_read_strictly(JsonNode? node, int? expected)
    {
        Assert.Equal(expected.HasValue, JsonNodeUtils.TryReadInt32(node, out var value));
        // A failed read must leave 0 in the out value.
        Assert.Equal(expected ?? 0, value);
    }

    [Fact]
    public void Dates_and_non_latin_text_are_written_readably_under_other_calendars()
    {
        // Thai culture uses the Buddhist calendar, where 2020 is 2563, so culture-dependent
        // formatting would change the year.
        using var scope = new CultureScope("th-TH");
        var node = JsonNodeUtils.ToNode(new { Stamp = new DateTimeOffset(2020, 1, 1, 12, 0, 0, TimeSpan.FromHours(3)), Name = "Скарн" });
        // The default System.Text.Json encoder would escape both the plus sign and the Cyrillic
        // letters.
        Assert.Equal("{\"Stamp\":\"2020-01-01T12:00:00+03:00\",\"Name\":\"Скарн\"}", JsonNodeUtils.ToText(node!));
    }
}
