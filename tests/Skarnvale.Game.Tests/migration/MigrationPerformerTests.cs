/*
 * Tests the static operations of MigrationPerformer, which edit a JSON document and its schema
 * side by side. A typical test declares a schema, parses a document, applies one operation and
 * compares the resulting text and schema names. The comparisons are sensitive to order, so they
 * fix where a member ends up as well as its value. Several operations treat the two sides
 * differently, for example by keeping a schema slot while the document member moves.
 */
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace Skarnvale.Game.Tests.Migration;

public class MigrationPerformerTests
{
    /// <summary>
    /// Middle has the value 1, which is how the token test expects it to be stored: as a number,
    /// not a name.
    /// </summary>
    private enum Difficulty
    {
        Easy,
        Middle,
    }

    private sealed record Record(string Id, int Count);

    [Fact]
    public void Add_writes_the_default_over_a_stored_value_and_appends_new_members()
    {
        var schema = new Schema();
        var document = Json.Obj("{'a':7,'z':0}");
        // The stored 7 is overwritten in place, so a stays ahead of z, while the new b goes to the
        // end.
        MigrationPerformer.Add(document, schema, "a", 1);
        MigrationPerformer.Add(document, schema, "b", "x");
        Assert.Equal("{'a':1,'z':0,'b':'x'}", Json.Text(document));
    }

    /// <summary>
    /// The value moves to the end under its new name. If old is absent, its default 3 is written
    /// instead. If new already exists, it keeps its place and takes the value 5 in place of 9.
    /// </summary>
    [Theory]
    [InlineData("{'old':5,'y':1}", "{'y':1,'new':5}")]
    [InlineData("{'y':1}", "{'y':1,'new':3}")]
    [InlineData("{'new':9,'old':5,'y':1}", "{'new':5,'y':1}")]
    public void Rename_moves_the_value_or_writes_the_default(string before, string after)
    {
        var schema = new Schema();
        schema.Add("first", 0);
        schema.Add("old", 3);
        schema.Add("last", 0);
        var document = Json.Obj(before);

        MigrationPerformer.Rename(document, schema, "old", "new");

        Assert.Equal(after, Json.Text(document));
        // Unlike the document member, the schema property keeps its middle position.
        Assert.Equal(["first", "new", "last"], Json.Names(schema));
    }

    /// <summary>
    /// A stored null counts as present, so the converter is called and its refusal leaves 0. For an
    /// absent member the converter is not called and nothing is written.
    /// </summary>
    [Theory]
    [InlineData("{'v':'abc'}", true, "{'v':0}")]
    [InlineData("{'v':null}", true, "{'v':0}")]
    [InlineData("{}", false, "{}")]
    public void Failed_conversion_leaves_the_new_default(string before, bool called, string after)
    {
        var schema = new Schema();
        schema.Add("v", "text");
        var document = Json.Obj(before);
        var wasCalled = false;

        var property = MigrationPerformer.ConvertAndChangeType(document, schema, "v", 0, (_, _) =>
        {
            wasCalled = true;
            return false;
        });

        Assert.Equal(called, wasCalled);
        Assert.Equal(after, Json.Text(document));
        Assert.Equal(typeof(int), property.Type);
        Assert.Equal(0, schema.GetDefaultValue<int>("v"));
    }

    [Fact]
    public void Convert_and_remove_converts_then_drops_the_property_from_the_schema_only()
    {
        var schema = new Schema();
        schema.Add("legacy", 0);
        var document = Json.Obj("{'legacy':4}");
        // The callback does the writing, here 4 * 10 = 40 under another name. The old member stays
        // in the document; dropping it as well takes Remove.
        MigrationPerformer.ConvertAndRemove(document, schema, "legacy", (value, name) =>
            MigrationPerformer.Set(document, "modern", value!.GetValue<int>() * 10));

        Assert.Empty(schema.Properties);
        Assert.Equal("{'legacy':4,'modern':40}", Json.Text(document));
    }

    [Fact]
    public void New_default_changes_no_stored_value()
    {
        var schema = new Schema();
        schema.Add("v", 1);
        var document = Json.Obj("{'v':5}");
        MigrationPerformer.SetNewDefaultValueRef(document, schema, "v", 2);
        Assert.Equal("{'v':5}", Json.Text(document));

        // The new default shows only when absent members are filled, as in this empty document.
        var fresh = new JsonObject();
        MigrationPerformer.SetDefaultsToTarget(fresh, schema);
        Assert.Equal("{'v':2}", Json.Text(fresh));
    }

    [Fact]
    public void Grouping_moves_present_values_and_writes_defaults_for_absent_ones()
    {
        var schema = new Schema();
        schema.Add("isMusicOn", true);
        schema.Add("isVfxOn", true);
        schema.Add("Chalks", 0);
        // isVfxOn is left out on purpose: the group must receive its default true, while the
        // stored false of isMusicOn is moved.
        var document = Json.Obj("{'isMusicOn':false,'Chalks':3}");

        var group = MigrationPerformer.GroupProperties<FakeSettings>(document, schema, "Settings", ["isMusicOn", "isVfxOn"]);

        Assert.Equal("{'Chalks':3,'Settings':{'isMusicOn':false,'isVfxOn':true}}", Json.Text(document));
        // GroupObj is the node inside the document, so writes through the reference reach the
        // document.
        Assert.Same(document["Settings"], group.GroupObj);
        Assert.Equal(["Chalks", "Settings"], Json.Names(schema));
        Assert.Equal(["isMusicOn", "isVfxOn"], Json.Names(schema.GetGroup("Settings").Schema));
    }

    [Fact]
    public void Moving_into_an_existing_group_moves_values_like_grouping()
    {
        var schema = new Schema();
        schema.CreateGroup<FakeSettings>("Settings").Schema.Add("isMusicOn", true);
        schema.Add("isVfxOn", true);
        schema.Add("isTutorial", true);
        var document = Json.Obj("{'Settings':{'isMusicOn':false},'isVfxOn':false}");
        var group = MigrationPerformer.GetGroupReference<FakeSettings>(document, schema, "Settings");

        // The stored false of isVfxOn moves into the group, and the absent isTutorial arrives
        // there as its default true. Both leave the top-level schema.
        MigrationPerformer.MovePropertiesTo(document, schema, group, ["isVfxOn", "isTutorial"]);

        Assert.Equal("{'Settings':{'isMusicOn':false,'isVfxOn':false,'isTutorial':true}}", Json.Text(document));
        Assert.Equal(["Settings"], Json.Names(schema));

        // With a null source there is nothing to move, and the group's existing false must not be
        // overwritten by the default true.
        MigrationPerformer.MoveValuesTo(null, group, ["isMusicOn"]);
        Assert.Equal("{'Settings':{'isMusicOn':false,'isVfxOn':false,'isTutorial':true}}", Json.Text(document));
    }

    [Fact]
    public void Unrolling_a_clashing_group_replaces_the_top_level_property_and_value()
    {
        var schema = new Schema();
        // The order a, g, clash matters, because unrolling reuses the slots that g and the old
        // clash give up.
        schema.Add("a", 0);
        var groupProperty = schema.CreateGroup<FakeSettings>("g");
        schema.Add("clash", "top");
        groupProperty.Schema.Add("clash", "inner");
        groupProperty.Schema.Add("fresh", 5);
        groupProperty.Schema.Add("missing", 6);
        var document = Json.Obj("{'a':1,'g':{'clash':'grouped','fresh':7},'clash':'stored'}");
        var group = MigrationPerformer.GetGroupReference<FakeSettings>(document, schema, "g");

        group.UnrollGroup();

        // fresh takes the place of g, clash stays where the top-level one was, and missing goes to
        // the end.
        Assert.Equal(["a", "fresh", "clash", "missing"], Json.Names(schema));
        Assert.Equal("inner", schema.GetDefaultValue<string>("clash"));
        // The grouped value replaces "stored" in place, fresh keeps its 7, and missing, which had
        // no value in the group, gets its default 6.
        Assert.Equal("{'a':1,'clash':'grouped','fresh':7,'missing':6}", Json.Text(document));
    }

    [Fact]
    public void Defaults_fill_only_absent_members_in_schema_order_groups_included()
    {
        var schema = new Schema();
        schema.Add<string?>("text", null);
        schema.Add("n", 1);
        schema.Add("legacy", 0);
        var group = schema.CreateGroup<FakeSettings>("Settings");
        group.Schema.Add("isMusicOn", true);
        // Removing legacy frees a slot ahead of the group, and reused takes it, so it is written
        // before Settings.
        schema.Remove("legacy");
        schema.Add("reused", 8);

        var fresh = new JsonObject();
        MigrationPerformer.SetDefaultsToTarget(fresh, schema);
        Assert.Equal("{'text':null,'n':1,'reused':8,'Settings':{'isMusicOn':true}}", Json.Text(fresh));

        // Settings holds a number where an object is needed, so it is replaced in place and filled
        // with defaults. The null in n counts as a value and is kept, whereas text is absent and
        // is appended.
        var stored = Json.Obj("{'Settings':5,'n':null}");
        MigrationPerformer.SetDefaultsToTarget(stored, schema);
        Assert.Equal("{'Settings':{'isMusicOn':true},'n':null,'text':null,'reused':8}", Json.Text(stored));
    }

    [Fact]
    public void Set_default_get_and_remove_act_on_members()
    {
        var schema = new Schema();
        schema.Add<string?>("t", null);
        var document = Json.Obj("{'t':'x','u':1}");

        Assert.Equal("x", MigrationPerformer.Get(document, "t")!.Value.Value!.GetValue<string>());
        Assert.Null(MigrationPerformer.Get(document, "absent"));
        Assert.Null(MigrationPerformer.Get(null, "t"));

        // The default is null, so "x" is overwritten with null and the member stays.
        MigrationPerformer.SetDefault(document, schema, "t");
        Assert.Equal("{'t':null,'u':1}", Json.Text(document));
        // u exists in the document but not in the schema, so there is no default to write and the
        // call throws.
        Assert.Equal("Schema doesn't have key: u", Assert.Throws<KeyNotFoundException>(() => MigrationPerformer.SetDefault(document, schema, "u")).Message);

        MigrationPerformer.Remove(document, schema, "t");
        Assert.Equal("{'u':1}", Json.Text(document));
    }

    [Fact]
    public void Ensure_object_keeps_an_object_and_replaces_anything_else_in_place()
    {
        var document = Json.Obj("{'a':1,'o':{'k':1},'z':2}");
        // An existing object is returned itself, so its content and references to it survive.
        Assert.Same(document["o"], MigrationPerformer.EnsureObject(document, "o"));
        MigrationPerformer.EnsureObject(document, "a");
        MigrationPerformer.EnsureObject(document, "new");
        Assert.Equal("{'a':{},'o':{'k':1},'z':2,'new':{}}", Json.Text(document));
    }

    /// <summary>
    /// Dates keep their own offset instead of being converted to UTC, and a record becomes an
    /// object of its properties.
    /// </summary>
    public static TheoryData<object?, string> Tokens => new()
    {
        { true, "true" },
        { -5, "-5" },
        { Difficulty.Middle, "1" },
        { new DateTimeOffset(2020, 1, 1, 12, 0, 0, TimeSpan.FromHours(3)), "'2020-01-01T12:00:00+03:00'" },
        { new Guid("0f8fad5b-d9cb-469f-a165-70867728950e"), "'0f8fad5b-d9cb-469f-a165-70867728950e'" },
        { null, "null" },
        { "text", "'text'" },
        { new List<int> { 1, 2 }, "[1,2]" },
        { new Record("h", 2), "{'Id':'h','Count':2}" },
    };

    [Theory]
    [MemberData(nameof(Tokens))]
    public void Values_take_their_json_forms_under_any_culture(object? value, string expected)
    {
        // The empty name is the invariant culture. Swedish formatting can use a different minus
        // sign, which would spoil -5, and the Thai calendar would write 2020 as 2563.
        foreach (var culture in new[] { "", "sv-SE", "th-TH" })
        {
            using var scope = new CultureScope(culture);
            Assert.Equal(expected, Json.Text(MigrationPerformer.GetToken(value)));
        }
    }

    [Fact]
    public void An_empty_nullable_identifier_is_stored_as_json_null()
    {
        var schema = new Schema();
        var document = new JsonObject();
        // The type argument is needed because a bare null gives the compiler nothing to infer
        // from. A null default must still create the member.
        MigrationPerformer.Add<Guid?>(document, schema, "hero", null);
        Assert.True(document.ContainsKey("hero"));
        Assert.Equal("{'hero':null}", Json.Text(document));
    }
}
