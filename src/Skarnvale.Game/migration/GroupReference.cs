/*
 * Forwards edits inside a group to MigrationPerformer, passing the group's nested schema and, when
 * there is a document, its JSON object. Live guards the calls: it throws once the group has been
 * unrolled, and whatever needs the nested schema goes through it. In schema mode the owners passed
 * on are null, so the same call serves both modes. UnrollGroup and SetFromObject change the handle
 * itself; as it is a struct, a copy taken earlier doesn't see that change.
 */
using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// Handle on a group property whose record type is <typeparamref name="T"/>: the edits made through it act
/// inside the group, on its nested schema and, in data mode, on its nested JSON object.
/// </summary>
public struct GroupReference<T>
{
    private readonly JsonObject? _owner;
    private readonly Schema _ownerSchema;
    private bool _destroyed;

    public GroupReference(JsonObject? groupObj, ISchemaGroupProperty group, Schema ownerSchema)
    {
        GroupObj = groupObj;
        SchemaProperty = group;
        _ownerSchema = ownerSchema;
        // Read once, here, so the object must already sit in its parent when the handle is made; a
        // detached one leaves this null and the handle counts as schema mode.
        _owner = groupObj?.Parent as JsonObject;
        _destroyed = false;
    }

    public ISchemaGroupProperty? SchemaProperty { get; private set; }

    /// <summary>The group's nested object in the document; null in schema mode.</summary>
    public JsonObject? GroupObj { get; private set; }

    public readonly bool IsSchemaMigration => GroupObj is null || _owner is null;

    /// <summary>
    /// Goes to the performer as the object holding the group's members; null exactly when
    /// IsSchemaMigration is true.
    /// </summary>
    private readonly JsonObject? MemberOwner => GroupObj is not null && _owner is not null ? GroupObj : null;

    /// <summary>
    /// The object one level up, in which the group itself is a member; UnrollGroup and
    /// SetFromObject need it.
    /// </summary>
    private readonly JsonObject? GroupOwner => GroupObj is not null ? _owner : null;

    private readonly Schema GroupSchema => Live.Schema;

    /// <summary>
    /// A default struct has _destroyed false but no SchemaProperty, so both are tested.
    /// </summary>
    private readonly ISchemaGroupProperty Live =>
        _destroyed || SchemaProperty is null
            ? throw new InvalidOperationException("Group reference is destroyed")
            : SchemaProperty;

    public readonly void ThrowIfDestroyed() => _ = Live;

    public readonly ISchemaProperty GetProperty(string name) => MigrationPerformer.GetProperty(GroupSchema, name);

    public readonly PropertyReference ToRef(ISchemaProperty property) =>
        MigrationPerformer.ToRef(MemberOwner, GroupSchema, property);

    public readonly TypedPropertyReference<T2> ToRef<T2>(ISchemaProperty property) =>
        MigrationPerformer.ToRef<T2>(MemberOwner, GroupSchema, property);

    public readonly PropertyReference GetPropertyReference(string name) =>
        MigrationPerformer.GetPropertyReference(MemberOwner, GroupSchema, name);

    public readonly TypedPropertyReference<T2> GetPropertyReference<T2>(string name) =>
        MigrationPerformer.GetPropertyReference<T2>(MemberOwner, GroupSchema, name);

    public readonly ISchemaProperty Add<T2>(string name, T2 defaultValue) =>
        MigrationPerformer.Add(MemberOwner, GroupSchema, name, defaultValue);

    public readonly TypedPropertyReference<T2> AddRef<T2>(string name, T2 defaultValue) =>
        MigrationPerformer.AddRef(MemberOwner, GroupSchema, name, defaultValue);

    public readonly ISchemaProperty SetNewDefaultValue<T2>(string name, T2 defaultValue) =>
        MigrationPerformer.SetNewDefaultValue(GroupSchema, name, defaultValue);

    public readonly TypedPropertyReference<T2> SetNewDefaultValueRef<T2>(string name, T2 defaultValue) =>
        MigrationPerformer.SetNewDefaultValueRef(MemberOwner, GroupSchema, name, defaultValue);

    public readonly void Remove(string name) => MigrationPerformer.Remove(MemberOwner, GroupSchema, name);

    public readonly ISchemaProperty Rename(string oldName, string newName) =>
        MigrationPerformer.Rename(MemberOwner, GroupSchema, oldName, newName);

    public readonly void Convert(string name, Action<JsonNode?, string> conversion)
    {
        // The schema isn't passed on here, so nothing else would read Live; hence the explicit
        // check, as in Set, Get and MoveValuesTo. The other forwarding calls are checked by
        // reading GroupSchema.
        ThrowIfDestroyed();
        MigrationPerformer.Convert(MemberOwner, name, conversion);
    }

    public readonly void ConvertAndRemove(string name, Action<JsonNode?, string> conversion) =>
        MigrationPerformer.ConvertAndRemove(MemberOwner, GroupSchema, name, conversion);

    public readonly void Set<T2>(string name, T2 value)
    {
        ThrowIfDestroyed();
        MigrationPerformer.Set(MemberOwner, name, value);
    }

    public readonly KeyValuePair<string, JsonNode?>? Get(string name)
    {
        ThrowIfDestroyed();
        return MigrationPerformer.Get(MemberOwner, name);
    }

    public readonly void SetDefault(string name) => MigrationPerformer.SetDefault(MemberOwner, GroupSchema, name);

    public readonly GroupReference<T2> GetGroupReference<T2>(string groupName) =>
        MigrationPerformer.GetGroupReference<T2>(MemberOwner, GroupSchema, groupName);

    public readonly GroupReference<T2> CreateGroup<T2>(string name) =>
        MigrationPerformer.CreateGroup<T2>(MemberOwner, GroupSchema, name);

    public readonly GroupReference<T2> GroupProperties<T2>(string groupName, params string[] properties) =>
        MigrationPerformer.GroupProperties<T2>(MemberOwner, GroupSchema, groupName, properties);

    /// <summary>Moves the group's properties and values up one level; the group is gone afterwards.</summary>
    public void UnrollGroup()
    {
        // Reading Live first makes a second unroll throw before the document or schema is touched.
        var group = Live;
        MigrationPerformer.UnrollGroup(GroupOwner, _ownerSchema, MemberOwner, group);
        // Set only after the performer returns, so if it throws the handle isn't marked as
        // destroyed.
        _destroyed = true;
    }

    /// <summary>
    /// Replaces the group's nested object, in its place, by the JSON form of <paramref name="obj"/>, whose
    /// class must be the group's record type exactly. The handle then follows the new object.
    /// </summary>
    public void SetFromObject(object obj)
    {
        var group = Live;
        if (obj is null)
        {
            throw new ArgumentNullException(null, "Object can't be null");
        }

        // Exact match: an instance of a subclass is refused too, in schema mode as well, since
        // this runs before the owner check.
        if (obj.GetType() != group.Type)
        {
            throw new InvalidOperationException(
                "Invalid object type. Expected: " + TypeNames.Full(group.Type) + ", Actual: " + TypeNames.Full(obj.GetType()));
        }

        var owner = GroupOwner;
        // In schema mode there is no document to write to, so the call ends after the null and
        // type checks.
        if (owner is null || GroupObj is null)
        {
            return;
        }

        // A type whose converter writes, say, a text or an array can't take the place of the
        // group's object; the document is still unchanged when this throws.
        if (JsonNodeUtils.ToNode(obj) is not JsonObject replacement)
        {
            throw new InvalidOperationException("Invalid object type. " + TypeNames.Full(group.Type) + " is not written as a JSON object");
        }

        JsonNodeUtils.SetMember(owner, group.Name, replacement);
        // Without this, later edits through the handle would go to the object just taken out of
        // the document.
        GroupObj = replacement;
    }

    internal readonly GroupReference<T2> MovePropertiesTo<T2>(GroupReference<T2> group, string[] properties) =>
        MigrationPerformer.MovePropertiesTo(MemberOwner, GroupSchema, group, properties);

    internal readonly void MoveValuesTo<T2>(GroupReference<T2> group, string[] properties)
    {
        ThrowIfDestroyed();
        MigrationPerformer.MoveValuesTo(MemberOwner, group, properties);
    }
}
