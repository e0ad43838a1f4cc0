namespace Skarnvale.Engine;

/// <summary>
/// An object holds at most one component of the class that declares this attribute (derived classes included).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DisallowMultipleComponentAttribute : Attribute;
