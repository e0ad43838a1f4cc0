using System.Reflection;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// One serialised member of a data model: its JSON name, value type and accessors. The member tables drive both
/// the model's JSON reading and writing and the check that the latest schema describes the model exactly, so the
/// two can never drift apart.
/// </summary>
public sealed class DataMember
{
    private readonly Func<object, object?> _get;
    private readonly Action<object, object?> _set;

    private DataMember(
        string name, Type type, MemberTypes kind, Func<object, object?> get, Action<object, object?> set,
        bool acceptsNull, IReadOnlyList<DataMember>? groupMembers)
    {
        Name = name;
        Type = type;
        Kind = kind;
        _get = get;
        _set = set;
        AcceptsNull = acceptsNull;
        GroupMembers = groupMembers;
    }

    /// <summary>The JSON name.</summary>
    public string Name { get; }

    public Type Type { get; }

    /// <summary>Whether the model holds it as a property or a field.</summary>
    public MemberTypes Kind { get; }

    /// <summary>
    /// A JSON null is stored as it stands; otherwise it leaves the constructed value in place, so a list or a
    /// nested record is never null.
    /// </summary>
    public bool AcceptsNull { get; }

    /// <summary>The member table of a nested record, for a member that the schema describes as a group.</summary>
    public IReadOnlyList<DataMember>? GroupMembers { get; }

    public static DataMember Property<TModel, TValue>(
        string name, Func<TModel, TValue> get, Action<TModel, TValue> set, IReadOnlyList<DataMember>? groupMembers = null)
        where TModel : class
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var type = typeof(TValue);
        var acceptsNull = type == typeof(string) || Nullable.GetUnderlyingType(type) is not null;
        return new DataMember(
            name, type, MemberTypes.Property, model => get((TModel)model), (model, value) => set((TModel)model, (TValue)value!),
            acceptsNull, groupMembers);
    }

    public object? GetValue(object model) => _get(model);

    public void SetValue(object model, object? value) => _set(model, value);
}
