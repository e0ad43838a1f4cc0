/*
 * Checks Schema, the ordered set of named, typed properties with defaults and metadata that
 * migrations edit. Properties sit in slots, and the slot order decides the order of enumeration
 * after renames, removals, merges and clones. Most tests start from the three properties built by
 * Abc, make one edit and compare the joined names. The failure tests also check that a refused
 * edit leaves the schema as it was, except for a move, which keeps what it had already moved.
 */
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace Skarnvale.Game.Tests.Migration;

public class SchemaTests
{
    /// <summary>
    /// The values 1, 2 and 3 are int defaults, so the property types are int as well. Each call
    /// gives a new schema that a test may change freely.
    /// </summary>
    private static Schema Abc()
    {
        var schema = new Schema();
        schema.Add("a", 1);
        schema.Add("b", 2);
        schema.Add("c", 3);
        return schema;
    }

    /// <summary>
    /// Each case is a label, an edit applied to a, b, c, and the names expected afterwards. Freed
    /// slots are reused with the last one freed first: removing "a" and then "c" gives the next add
    /// the slot of "c" and the one after it the slot of "a", so adding "d" and "e" reads e,b,d.
    /// </summary>
    public static TheoryData<string, Action<Schema>, string> OrderCases => new()
    {
        { "rename keeps the place", s => s.Rename("b", "x"), "a,x,c" },
        { "add after remove takes the slot", s => { s.Remove("a"); s.Add("d", 0); }, "d,b,c" },
        { "vacated slots reused last first", s => { s.Remove("a"); s.Remove("c"); s.Add("d", 0); s.Add("e", 0); }, "e,b,d" },
        { "fresh add goes to the end", s => s.Add("d", 0), "a,b,c,d" },
        { "merge replacing keeps the place", s => s.Merge(MergeSource(), null), "a,b,c,z" },
        { "detach and attach reuses the slot", s => s.AttachProperty(s.DetachProperty("a")), "a,b,c" },
    };

    /// <summary>
    /// Here "b" clashes with the one in Abc and has a string default instead of an int, so a
    /// replacement can be told from a kept property. "z" is new.
    /// </summary>
    private static Schema MergeSource()
    {
        var source = new Schema();
        source.Add("b", "incoming");
        source.Add("z", 0);
        return source;
    }

    /// <summary>
    /// The first parameter just labels the case in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(OrderCases))]
    public void Passes_follow_slot_order(string _, Action<Schema> edit, string expected)
    {
        var schema = Abc();
        edit(schema);
        Assert.Equal(expected, string.Join(",", Json.Names(schema)));
        // The clone is compared as well, because copying properties without regard to reused slots
        // could bring back a different order.
        Assert.Equal(expected, string.Join(",", Json.Names(schema.Clone())));
    }

    [Fact]
    public void Typed_default_reads_check_name_and_type()
    {
        var schema = new Schema();
        schema.Add("count", 5);
        schema.Add<Guid?>("hero", null);
        schema.Add<string?>("text", null);
        var guid = Guid.NewGuid();
        schema.Add<Guid?>("map", guid);

        Assert.Equal(5, schema.GetDefaultValue<int>("count"));
        Assert.Null(schema.GetDefaultValue<Guid?>("hero"));
        Assert.Null(schema.GetDefaultValue<string?>("text"));
        Assert.Equal(guid, schema.GetDefaultValue<Guid?>("map"));

        // The requested type must be the property's own type. Neither a conversion nor a
        // default(bool) is given back.
        var mismatch = Assert.Throws<InvalidOperationException>(() => schema.GetDefaultValue<bool>("count"));
        Assert.Equal("Types not matching Schema: Int32, Requested: Boolean", mismatch.Message);
        var absent = Assert.Throws<KeyNotFoundException>(() => schema.GetDefaultValue<int>("zz"));
        Assert.Equal("Schema doesn't have key: zz", absent.Message);
        // The overload without a type argument fails in the same way and does not return null for
        // an unknown name.
        Assert.Equal("Schema doesn't have key: zz", Assert.Throws<KeyNotFoundException>(() => schema.GetDefaultValue("zz")).Message);

        ((SchemaProperty)schema.GetProperty("text")).DefaultValue = 17;
        // Writing DefaultValue directly skips the type check, so the property is still declared as
        // string while holding 17. The declared type passes, the cast of the value fails, and the
        // exception therefore differs from the one for a mismatch.
        Assert.Throws<InvalidCastException>(() => schema.GetDefaultValue<string?>("text"));
    }

    /// <summary>
    /// Remove is the exception among these calls: an absent name is ignored there, while the others
    /// need the property and throw.
    /// </summary>
    [Fact]
    public void Absent_names_fail_where_a_property_is_needed_and_are_ignored_by_remove()
    {
        var schema = Abc();
        schema.Remove("zz");
        Assert.Equal("a,b,c", string.Join(",", Json.Names(schema)));

        Assert.Throws<KeyNotFoundException>(() => schema.GetProperty("zz"));
        Assert.Throws<KeyNotFoundException>(() => schema.Rename("zz", "y"));
        Assert.Throws<KeyNotFoundException>(() => schema.ChangeType("zz", 1));
        Assert.Throws<KeyNotFoundException>(() => schema.SetNewDefaultValue("zz", 1));
        Assert.Throws<KeyNotFoundException>(() => schema.GetGroup("zz"));
        Assert.Equal("Property with name zz not found", Assert.Throws<KeyNotFoundException>(() => schema.DetachProperty("zz")).Message);
        // Adding a name twice throws and does not replace the earlier property.
        Assert.Throws<ArgumentException>(() => schema.Add("a", 0));
    }

    [Fact]
    public void Set_new_default_requires_the_exact_type_and_change_type_keeps_metadata()
    {
        var schema = Abc();
        // 1L is a long, and no narrowing to the int property takes place even though the value
        // would fit. ChangeType is the way to alter the type.
        var error = Assert.Throws<InvalidOperationException>(() => schema.SetNewDefaultValue("a", 1L));
        Assert.Equal("Types not matching Schema: Int32, Requested: Int64", error.Message);

        schema.GetProperty("a").SetMetadata(new HashMetadata(4, null));
        var changed = schema.ChangeType("a", "text");
        Assert.Equal(typeof(string), changed.Type);
        Assert.Equal("text", changed.DefaultValue);
        // Retyping keeps the metadata, so a property's place in the hash is not lost when its type
        // changes.
        Assert.True(changed.HasMetadata<HashMetadata>());
    }

    /// <summary>
    /// A rename has to check the new name before it takes out the old entry, otherwise a failed
    /// call would lose the property.
    /// </summary>
    [Fact]
    public void Rename_onto_a_taken_name_fails_and_keeps_the_old_property()
    {
        var schema = Abc();
        Assert.Throws<ArgumentException>(() => schema.Rename("a", "b"));
        Assert.Equal("a,b,c", string.Join(",", Json.Names(schema)));
        Assert.Equal(1, schema.GetDefaultValue<int>("a"));

        // The property's own name does not count as taken, so this succeeds and keeps its slot.
        var same = schema.Rename("b", "b");
        Assert.Equal("b", same.Name);
        Assert.Equal("a,b,c", string.Join(",", Json.Names(schema)));
    }

    [Fact]
    public void Grouping_refuses_a_taken_name_and_changes_nothing()
    {
        var schema = Abc();
        schema.Add("Settings", 0);
        // The name is checked before anything is moved. "a" and "b" would otherwise be left
        // outside the schema after the exception.
        var error = Assert.Throws<ArgumentException>(() => schema.GroupProperties<FakeSettings>("Settings", ["a", "b"]));
        Assert.Equal("Failed group items. Property with name Settings already exists", error.Message);
        Assert.Equal("a,b,c,Settings", string.Join(",", Json.Names(schema)));
    }

    /// <summary>
    /// Names are moved one at a time and there is no rollback. After the failure "a" is in the
    /// target, while "c", listed after the missing name, was not reached. Check the names first if
    /// a partial move would matter.
    /// </summary>
    [Fact]
    public void Moving_stops_at_a_missing_name_with_the_earlier_ones_moved()
    {
        var schema = Abc();
        var target = new Schema();
        var error = Assert.Throws<KeyNotFoundException>(() => schema.MovePropertiesTo(target, ["a", "missing", "c"]));
        Assert.Contains("missing", error.Message);
        Assert.Equal(["a"], Json.Names(target));
        Assert.Equal("b,c", string.Join(",", Json.Names(schema)));
        Assert.Equal("Schema cannot be null", Assert.Throws<ArgumentNullException>(() => schema.MovePropertiesTo((Schema)null!, ["b"])).Message);
    }

    /// <summary>
    /// A group stands for a record type with named members. String is refused before anything is
    /// added.
    /// </summary>
    [Fact]
    public void Groups_accept_only_name_readable_record_types()
    {
        var schema = Abc();
        var error = Assert.Throws<ArgumentException>(() => schema.CreateGroup<string>("g"));
        Assert.Equal("Type is not valid System.String", error.Message);
        Assert.Equal("a,b,c", string.Join(",", Json.Names(schema)));

        // The cast to the concrete class is needed to reach the Type setter, which refuses a type
        // unfit for a group and keeps the old one.
        var group = (SchemaGroupProperty)schema.CreateGroup<FakeSettings>("g");
        Assert.Null(group.DefaultValue);
        Assert.Throws<ArgumentException>(() => group.Type = typeof(int));
        Assert.Equal(typeof(FakeSettings), group.Type);
        // GetGroup returns the live property, not a copy, so edits made through it change this
        // schema.
        Assert.Same(group, schema.GetGroup("g"));
        Assert.Equal("Property with name a is not a group", Assert.Throws<InvalidOperationException>(() => schema.GetGroup("a")).Message);
    }

    [Fact]
    public void Attach_refuses_none_foreign_and_taken_properties()
    {
        var schema = Abc();
        Assert.Equal("Property can't be null", Assert.Throws<ArgumentNullException>(() => schema.AttachProperty(null!)).Message);
        // Implementing the interface is not enough: the schema takes in its own property classes
        // and refuses others.
        Assert.Equal("Property is external and can't be added", Assert.Throws<ArgumentException>(() => schema.AttachProperty(new ForeignProperty())).Message);
        Assert.Equal("Property with name a already exists",
            Assert.Throws<ArgumentException>(() => schema.AttachProperty(new SchemaProperty(typeof(int), 0, "a"))).Message);
    }

    /// <summary>
    /// The second argument decides what happens when both schemas have a name. The Throw resolver
    /// fails, and null lets the incoming property win.
    /// </summary>
    [Fact]
    public void Merge_resolves_clashes_and_never_shares_or_changes_the_source()
    {
        var schema = Abc();
        var source = MergeSource();
        var error = Assert.Throws<InvalidOperationException>(() => schema.Merge(source, Schema.MergeConflictResolvers.Throw));
        Assert.Equal("Merge conflict b already exists", error.Message);

        // Starts again from a new schema, so that nothing left by the failed merge can affect the
        // result.
        schema = Abc();
        schema.Merge(source, null);
        Assert.Equal("incoming", schema.GetDefaultValue<string>("b"));
        // Merged properties are copies. If they were shared, a later rename or retype in one
        // schema would show up in the other.
        Assert.NotSame(source.GetProperty("b"), schema.GetProperty("b"));
        Assert.NotSame(source.GetProperty("z"), schema.GetProperty("z"));
        Assert.Equal("b,z", string.Join(",", Json.Names(source)));
        Assert.Equal("Schema cannot be null", Assert.Throws<ArgumentNullException>(() => schema.Merge(null!, null)).Message);
    }

    /// <summary>
    /// A clone can be edited without touching its source, with one limit: default values are copied
    /// by reference.
    /// </summary>
    [Fact]
    public void Clone_copies_properties_metadata_and_groups_but_shares_defaults()
    {
        var shared = new List<int> { 1 };
        var schema = new Schema();
        schema.Add("list", shared).SetMetadata(new HashMetadata(3, StringFormer.List<int>()));
        var group = schema.CreateGroup<FakeSettings>("Settings");
        group.Schema.Add("isMusicOn", true);

        var clone = schema.Clone();
        var clonedList = (SchemaProperty)clone.GetProperty("list");
        // Both schemas hold the same list object, so adding to the list through one would be seen
        // through the other. Replace a mutable default instead of changing it.
        Assert.Same(shared, clonedList.DefaultValue);
        var clonedHash = clonedList.GetMetadata<HashMetadata>();
        Assert.NotSame(schema.GetProperty("list").GetMetadata<HashMetadata>(), clonedHash);
        // Metadata points back to its owner, so the copy must refer to the cloned property and not
        // to the source.
        Assert.Same(clonedList, clonedHash.Property);

        // Changes the clone at three depths: metadata, the property itself and the nested group.
        // The checks that follow show the source unchanged at each of them.
        clonedHash.Position = 9;
        clonedList.Name = "renamed";
        clone.GetGroup("Settings").Schema.Add("isVfxOn", true);
        Assert.Equal(3, schema.GetProperty("list").GetMetadata<HashMetadata>().Position);
        Assert.Equal("list", schema.GetProperty("list").Name);
        Assert.Equal(["isMusicOn"], Json.Names(group.Schema));
    }

    [Fact]
    public void Metadata_is_one_per_class_and_points_back_to_its_property()
    {
        var property = new Schema().Add("p", 0);
        var first = new HashMetadata(1, null);
        // The second call finds metadata of that class already present and ignores its argument,
        // so position 1 stays.
        property.SetMetadataIfNotExists(first).SetMetadataIfNotExists(new HashMetadata(2, null));
        Assert.Same(first, property.GetMetadata<HashMetadata>());
        Assert.Same(property, first.Property);

        property.UpdateMetadata<HashMetadata>((owner, metadata) => metadata.Position = 7);
        Assert.Equal(7, first.Position);

        // Removing a second time does nothing, and removal also clears the link back to the
        // property.
        property.RemoveMetadata(typeof(HashMetadata)).RemoveMetadata(typeof(HashMetadata));
        Assert.Null(first.Property);
        Assert.False(property.HasMetadata<HashMetadata>());
        // TryGetMetadata answers false and gives null for absent metadata, while GetMetadata and
        // UpdateMetadata throw.
        Assert.False(property.TryGetMetadata<HashMetadata>(out var none));
        Assert.Null(none);
        Assert.Throws<KeyNotFoundException>(() => property.GetMetadata<HashMetadata>());
        var update = Assert.Throws<KeyNotFoundException>(() => property.UpdateMetadata<HashMetadata>((_, _) => { }));
        Assert.Equal("Metadata with key " + typeof(HashMetadata).FullName + " not found", update.Message);

        property.SetMetadata(typeof(HashMetadata), new PropertyMetadata());
        // The overload with an explicit key accepted a base-class object under the HashMetadata
        // key. A typed read then fails on the cast instead of answering false, so key and object
        // type must agree.
        Assert.Throws<InvalidCastException>(() => property.TryGetMetadata<HashMetadata>(out _));
    }

    /// <summary>
    /// Code that edits a schema while going through it has to collect the properties first, for
    /// example with ToList, and make its changes afterwards.
    /// </summary>
    [Fact]
    public void Changing_the_schema_during_a_pass_is_an_error()
    {
        var schema = Abc();
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var property in schema.Properties)
            {
                schema.Add(property.Name + "2", 0);
            }
        });
    }

    /// <summary>
    /// A stand-alone implementation of the interface for the attach test. Its setters return this
    /// and store nothing, and its lookups find no metadata.
    /// </summary>
    private sealed class ForeignProperty : ISchemaProperty
    {
        public Type Type => typeof(int);
        public object? DefaultValue => 0;
        public string Name => "foreign";
        public IReadOnlyDictionary<Type, PropertyMetadata> Metadata => new Dictionary<Type, PropertyMetadata>();
        public ISchemaProperty SetMetadataIfNotExists<T>(T metadata) where T : PropertyMetadata => this;
        public ISchemaProperty SetMetadata<T>(T metadata) where T : PropertyMetadata => this;
        public ISchemaProperty SetMetadata(Type key, PropertyMetadata metadata) => this;
        public ISchemaProperty RemoveMetadata(Type key) => this;
        public ISchemaProperty UpdateMetadata<T>(Action<ISchemaProperty, T> callback) where T : PropertyMetadata => this;
        public ISchemaProperty UpdateMetadata(Type key, Action<ISchemaProperty, PropertyMetadata> callback) => this;
        public bool TryGetMetadata(Type key, out PropertyMetadata? result) { result = null; return false; }
        public bool TryGetMetadata<T>(out T? result) where T : PropertyMetadata { result = null; return false; }
        public bool HasMetadata<T>() where T : PropertyMetadata => false;
        public T GetMetadata<T>() where T : PropertyMetadata => throw new KeyNotFoundException();
    }
}
