namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>Readable names of value types for error messages (generic arguments spelled out).</summary>
internal static class TypeNames
{
    public static string Short(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }

        var name = type.Name;
        var tick = name.IndexOf('`');
        if (tick >= 0)
        {
            name = name[..tick];
        }

        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(Short)) + ">";
    }

    public static string Full(Type type) => type.FullName ?? type.Name;

    public static string FullOf(object? value) => value is null ? "" : Full(value.GetType());
}
