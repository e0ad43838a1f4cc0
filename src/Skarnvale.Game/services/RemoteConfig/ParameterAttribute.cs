namespace SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

/// <summary>Marks a property of a <see cref="ConfigGroup"/> as a remote parameter: its name in the group and its default.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ParameterAttribute(string name, object defaultValue, bool ignore = false) : Attribute
{
    public string Name { get; } = name;

    public object Default { get; } = defaultValue;

    public bool Ignore { get; } = ignore;
}
