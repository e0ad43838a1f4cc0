namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// Has the project's source generator write the filters over one to <see cref="Arities"/> included types
/// (<c>EcsFilter&lt;T1&gt;</c>, <c>EcsFilter&lt;T1, T2&gt;</c>, ...) in this namespace, from one template.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class EcsFilterAritiesAttribute(int arities) : Attribute
{
    public int Arities { get; } = arities;
}
