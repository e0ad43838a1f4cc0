namespace Skarnvale.Engine;

/// <summary>Adding the component first adds the companion (recursively) unless the object already has one.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public sealed class RequireComponentAttribute(Type companion) : Attribute
{
    public Type Companion { get; } = companion;
}
