using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// One version's step of a chain, written once as edits that rebuild the schema (schema mode) and, once the
/// stored version is passed, also rewrite the document (data mode). A run is:
/// <list type="number">
/// <item>the chain links the replay's context (<see cref="Link"/>);</item>
/// <item><see cref="PerformMigration"/> applies the version's edits;</item>
/// <item>the last migration of the chain fills every property the document still lacks with its default.</item>
/// </list>
/// </summary>
public abstract class Migration<T> where T : MigrationParams
{
    public MigrationContext<T>? Context { get; private set; }

    public bool IsSchemaMigration => LinkedContext.IsSchemaMigration;

    private MigrationContext<T> LinkedContext =>
        Context ?? throw new InvalidOperationException("Migration is not linked to a replay");

    private Schema Schema => LinkedContext.Schema;

    public virtual void Link(MigrationContext<T> context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
    }

    public abstract void PerformMigration();

    public void Migrate()
    {
        PerformMigration();
        SetDefaultsToTarget();
    }

    /// <summary>
    /// Runs in schema mode too, so a document already at the latest version gets its missing properties
    /// before the validators of the completed stored schema see it.
    /// </summary>
    public void SetDefaultsToTarget()
    {
        var context = LinkedContext;
        if (context.IsMigrationToLatestVersion && context.Target is not null)
        {
            MigrationPerformer.SetDefaultsToTarget(context.Target, context.Schema);
        }
    }

    /// <summary>The document in data mode, null in schema mode.</summary>
    public JsonObject? GetMigrationOwner() => IsSchemaMigration ? null : LinkedContext.Target;

    public ISchemaProperty GetProperty(string name) => MigrationPerformer.GetProperty(Schema, name);

    public PropertyReference ToRef(ISchemaProperty property) =>
        MigrationPerformer.ToRef(GetMigrationOwner(), Schema, property);

    public TypedPropertyReference<TValue> ToRef<TValue>(ISchemaProperty property) =>
        MigrationPerformer.ToRef<TValue>(GetMigrationOwner(), Schema, property);

    public PropertyReference GetPropertyReference(string name) =>
        MigrationPerformer.GetPropertyReference(GetMigrationOwner(), Schema, name);

    public TypedPropertyReference<TValue> GetPropertyReference<TValue>(string name) =>
        MigrationPerformer.GetPropertyReference<TValue>(GetMigrationOwner(), Schema, name);

    public ISchemaProperty Add<TValue>(string name, TValue defaultValue) =>
        MigrationPerformer.Add(GetMigrationOwner(), Schema, name, defaultValue);

    public TypedPropertyReference<TValue> AddRef<TValue>(string name, TValue defaultValue) =>
        MigrationPerformer.AddRef(GetMigrationOwner(), Schema, name, defaultValue);

    public ISchemaProperty SetNewDefaultValue<TValue>(string name, TValue defaultValue) =>
        MigrationPerformer.SetNewDefaultValue(Schema, name, defaultValue);

    public TypedPropertyReference<TValue> SetNewDefaultValueRef<TValue>(string name, TValue defaultValue) =>
        MigrationPerformer.SetNewDefaultValueRef(GetMigrationOwner(), Schema, name, defaultValue);

    public void Remove(string name) => MigrationPerformer.Remove(GetMigrationOwner(), Schema, name);

    public ISchemaProperty Rename(string oldName, string newName) =>
        MigrationPerformer.Rename(GetMigrationOwner(), Schema, oldName, newName);

    public void Convert(string name, Action<JsonNode?, string> conversion) =>
        MigrationPerformer.Convert(GetMigrationOwner(), name, conversion);

    public void ConvertAndRemove(string name, Action<JsonNode?, string> conversion) =>
        MigrationPerformer.ConvertAndRemove(GetMigrationOwner(), Schema, name, conversion);

    public ISchemaProperty ConvertAndChangeType<TValue>(string name, TValue defaultValue, Func<JsonNode?, string, bool> conversion) =>
        MigrationPerformer.ConvertAndChangeType(GetMigrationOwner(), Schema, name, defaultValue, conversion);

    public void Set<TValue>(string name, TValue value) => MigrationPerformer.Set(GetMigrationOwner(), name, value);

    public KeyValuePair<string, JsonNode?>? Get(string name) => MigrationPerformer.Get(GetMigrationOwner(), name);

    public GroupReference<TGroup> GetGroupReference<TGroup>(string groupName) =>
        MigrationPerformer.GetGroupReference<TGroup>(GetMigrationOwner(), Schema, groupName);

    public GroupReference<TGroup> CreateGroup<TGroup>(string name) =>
        MigrationPerformer.CreateGroup<TGroup>(GetMigrationOwner(), Schema, name);

    public GroupReference<TGroup> GroupProperties<TGroup>(string groupName, params string[] names) =>
        MigrationPerformer.GroupProperties<TGroup>(GetMigrationOwner(), Schema, groupName, names);

    public GroupReference<TGroup> MovePropertiesTo<TGroup>(GroupReference<TGroup> group, params string[] names) =>
        MigrationPerformer.MovePropertiesTo(GetMigrationOwner(), Schema, group, names);

    public void MoveValuesTo<TGroup>(GroupReference<TGroup> group, params string[] names) =>
        MigrationPerformer.MoveValuesTo(GetMigrationOwner(), group, names);

    public void SetDefault(string name) => MigrationPerformer.SetDefault(GetMigrationOwner(), Schema, name);
}
