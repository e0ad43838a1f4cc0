namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>Readable names of value types for error messages (generic arguments spelled out).</summary>
internal static class TypeNames
{
    public static string Short(Type type) => Render(type, full: false);

    /// <summary>The namespace-qualified name; generic arguments are spelled out rather than assembly-qualified.</summary>
    public static string Full(Type type) => Render(type, full: true);

    public static string FullOf(object? value) => value is null ? "" : Full(value.GetType());

    private static string Render(Type type, bool full)
    {
        if (!type.IsGenericType || type.IsGenericTypeDefinition)
        {
            return full ? type.FullName ?? type.Name : type.Name;
        }

        var definition = type.GetGenericTypeDefinition();
        var name = full ? definition.FullName ?? definition.Name : definition.Name;
        var tick = name.IndexOf('`');
        if (tick >= 0)
        {
            name = name[..tick];
        }

        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(argument => Render(argument, full))) + ">";
    }
}
