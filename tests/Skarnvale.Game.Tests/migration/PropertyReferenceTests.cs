/*
 * Checks the handles that MigrationPerformer gives out for a property or a group, through which a
 * migration step changes a JSON document and its Schema together. With a null document a handle
 * works in schema mode: the schema changes, and value reads return null. Operations that remove,
 * retype or unroll use up the handle they run on, and later calls on it throw. Rename and
 * ConvertAndChangeType return the handle to go on with.
 */
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace Skarnvale.Game.Tests.Migration;

public class PropertyReferenceTests
{
    /// <summary>
    /// The destroyed mark belongs to one copy of the handle and is not shared between copies.
    /// </summary>
    [Fact]
    public void Removing_destroys_only_the_copy_it_ran_on()
    {
        var schema = new Schema();
        var document = Json.Obj("{'a':1}");
        var reference = MigrationPerformer.AddRef(document, schema, "a", 0);
        // Assignment makes a separate copy with its own destroyed mark, which is why it still
        // works after the other one is used up.
        var earlier = reference;

        reference.Remove();
        Assert.Equal("Reference is destroyed", Assert.Throws<InvalidOperationException>(() => reference.Remove()).Message);
        Assert.Throws<InvalidOperationException>(() => reference.Set(3));

        // The property is already gone from both the schema and the document, so this also shows
        // that removing an absent name does no harm.
        earlier.Remove();
        Assert.Empty(schema.Properties);
        Assert.Equal("{}", Json.Text(document));
    }

    [Fact]
    public void Renamed_handle_writes_under_the_new_name()
    {
        var schema = new Schema();
        var document = Json.Obj("{'old':1,'x':0}");
        // GetPropertyReference looks up an existing property, so the schema entry has to be added
        // first. AddRef in the test above creates it.
        schema.Add("old", 0);
        var renamed = MigrationPerformer.GetPropertyReference<int>(document, schema, "old").Rename("fresh");
        renamed.Set(42);

        Assert.Equal("fresh", renamed.Name);
        // The renamed value ends up after "x", although "old" stood before it: the document does
        // not keep the place.
        Assert.Equal("{'x':0,'fresh':42}", Json.Text(document));
    }

    /// <summary>
    /// Retyping needs a new handle, because the old one was issued for the former type.
    /// </summary>
    [Fact]
    public void Changing_type_hands_over_to_a_typed_handle()
    {
        var schema = new Schema();
        var document = Json.Obj("{'n':'12'}");
        schema.Add<string?>("n", null);
        var untyped = MigrationPerformer.GetPropertyReference(document, schema, "n");

        // The callback receives the old value and the property name and has to write the converted
        // value itself. Here the text "12" is parsed and stored as the number 12.
        var typed = untyped.ConvertAndChangeType(0, (value, name) =>
        {
            MigrationPerformer.Set(document, name, int.Parse(value!.GetValue<string>()));
            return true;
        });

        Assert.Equal(typeof(int), typed.SchemaProperty!.Type);
        Assert.Equal("{'n':12}", Json.Text(document));
        // The conversion used up the handle it was called on, so code that still holds it fails at
        // once instead of working with the old type.
        Assert.Equal("Reference is destroyed", Assert.Throws<InvalidOperationException>(() => untyped.Get()).Message);
        typed.Set(13);
        Assert.Equal("{'n':13}", Json.Text(document));
    }

    [Fact]
    public void A_typed_handle_of_the_wrong_type_is_refused_without_change()
    {
        var schema = new Schema();
        schema.Add("count", 1);
        // The type is checked when the handle is requested. The message names the schema's type
        // first and the requested one second.
        var error = Assert.Throws<InvalidOperationException>(() => MigrationPerformer.GetPropertyReference<bool>(null, schema, "count"));
        Assert.Equal("Can't create typed reference property System.Int32, class System.Boolean", error.Message);
        Assert.Equal(typeof(int), schema.GetProperty("count").Type);

        schema.Add("ids", new List<int>());
        // Type arguments count too: a list of int is not a list of string. The message spells them
        // out in C# form.
        var generic = Assert.Throws<InvalidOperationException>(() => MigrationPerformer.GetPropertyReference<List<string>>(null, schema, "ids"));
        Assert.Equal(
            "Can't create typed reference property System.Collections.Generic.List<System.Int32>, class System.Collections.Generic.List<System.String>",
            generic.Message);
    }

    /// <summary>
    /// The same migration code can run without a document to work out how a schema looks at a given
    /// version.
    /// </summary>
    [Fact]
    public void In_schema_mode_only_the_schema_changes()
    {
        var schema = new Schema();
        schema.Add("a", 1);
        schema.Add("b", "x");
        var converted = false;

        var a = MigrationPerformer.GetPropertyReference<int>(null, schema, "a");
        Assert.True(a.IsSchemaMigration);
        Assert.Null(a.Get());
        a.Set(5);
        // The lambda would set the flag if it were called. There is no value to convert, so
        // neither this callback nor the one given to ConvertAndChangeType may run.
        a.Convert((_, _) => converted = true);
        a = a.Rename("a2");
        var b = MigrationPerformer.GetPropertyReference(null, schema, "b").ConvertAndChangeType(2, (_, _) => converted = true);
        a.Remove();

        Assert.False(converted);
        // Removing the renamed handle takes out "a2", and "b" stays with its new int type and
        // default of 2.
        Assert.Equal(["b"], Json.Names(schema));
        Assert.Equal(2, schema.GetDefaultValue<int>(b.Name));
    }

    [Fact]
    public void Group_handle_in_schema_mode_edits_only_the_nested_schema()
    {
        var schema = new Schema();
        var group = MigrationPerformer.CreateGroup<FakeSettings>(null, schema, "Settings");
        Assert.Null(group.GroupObj);
        Assert.True(group.IsSchemaMigration);

        group.Add("isMusicOn", true);
        // Accepted but without effect on any document, so the read that follows still gives null.
        group.Set("isMusicOn", false);
        Assert.Null(group.Get("isMusicOn"));
        Assert.Equal(["isMusicOn"], Json.Names(schema.GetGroup("Settings").Schema));
    }

    [Fact]
    public void Set_from_object_needs_the_exact_record_type_and_replaces_in_place()
    {
        var schema = new Schema();
        var document = Json.Obj("{'before':1,'Settings':{'isMusicOn':true},'after':2}");
        // The nested schema lists isMusicOn alone, which lets the test show that SetFromObject
        // writes the object's other members too.
        schema.CreateGroup<FakeSettings>("Settings").Schema.Add("isMusicOn", true);
        var group = MigrationPerformer.GetGroupReference<FakeSettings>(document, schema, "Settings");

        // The runtime type has to equal the group's type exactly, so DerivedSettings is refused.
        var wrong = Assert.Throws<InvalidOperationException>(() => group.SetFromObject(new DerivedSettings()));
        Assert.Equal("Invalid object type. Expected: " + typeof(FakeSettings).FullName + ", Actual: " + typeof(DerivedSettings).FullName, wrong.Message);
        Assert.Equal("Object can't be null", Assert.Throws<ArgumentNullException>(() => group.SetFromObject(null!)).Message);

        group.SetFromObject(new FakeSettings { isMusicOn = false, isVfxOn = false });
        // The whole object is swapped at its old position between "before" and "after", and
        // isVfxOn appears although the document had none.
        Assert.Equal("{'before':1,'Settings':{'isMusicOn':false,'isVfxOn':false},'after':2}", Json.Text(document));
        // The handle must follow the new object. If it held on to the replaced one, this write
        // would not reach the document.
        group.Set("isMusicOn", true);
        Assert.Equal("{'isMusicOn':true,'isVfxOn':false}", Json.Text(document["Settings"]));
    }

    [Fact]
    public void An_unrolled_group_handle_is_destroyed()
    {
        var schema = new Schema();
        var group = MigrationPerformer.CreateGroup<FakeSettings>(null, schema, "Settings");
        group.Add("isMusicOn", true);
        // Unrolling moves the group's members up into the outer schema and drops the group, so the
        // handle has nothing left to point at.
        group.UnrollGroup();

        Assert.Equal(["isMusicOn"], Json.Names(schema));
        Assert.Equal("Group reference is destroyed", Assert.Throws<InvalidOperationException>(() => group.Add("x", 1)).Message);
        Assert.Throws<InvalidOperationException>(() => group.UnrollGroup());
        Assert.Throws<InvalidOperationException>(() => group.Get("isMusicOn"));
        // The check also applies when a used-up group handle is passed as an argument, not just
        // when it is called directly.
        Assert.Throws<InvalidOperationException>(() => MigrationPerformer.MoveValuesTo(new JsonObject(), group, ["isMusicOn"]));
    }

    [Fact]
    public void A_group_handle_renames_removes_and_reads_inside_its_own_object_and_schema_only()
    {
        var schema = new Schema();
        var settings = schema.CreateGroup<FakeSettings>("Settings");
        settings.Schema.Add("isMusicOn", true);
        settings.Schema.Add("isVfxOn", true);
        // The top-level isMusicOn is there to catch a handle that edits the outer object: it must
        // keep its name and its value "top".
        var document = Json.Obj("{'isMusicOn':'top','Settings':{'isMusicOn':false,'isVfxOn':false}}");
        var group = MigrationPerformer.GetGroupReference<FakeSettings>(document, schema, "Settings");

        group.Rename("isMusicOn", "music");
        group.Remove("isVfxOn");

        Assert.Equal("{'isMusicOn':'top','Settings':{'music':false}}", Json.Text(document));
        Assert.Equal(["Settings"], Json.Names(schema));
        Assert.Equal(["music"], Json.Names(settings.Schema));
        // The first Value unwraps the nullable result of Get, and the second is the JSON node
        // inside it.
        Assert.False(group.Get("music")!.Value.Value!.GetValue<bool>());
    }
}
