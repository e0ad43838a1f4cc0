namespace Skarnvale.Engine;

/// <summary>
/// Orders a component class among the components that wake together and in the per-frame calls: lower first;
/// classes without the attribute have 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class WakeOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
