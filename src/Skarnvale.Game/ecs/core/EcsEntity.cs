using System.Runtime.CompilerServices;
using System.Text;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// A handle to an entity: its slot, the slot's generation when the handle was issued, and the world.
/// A handle kept past the current step must be tested with <c>IsAlive</c> first: the operations trust it.
/// </summary>
public struct EcsEntity : IEquatable<EcsEntity>
{
    public static readonly EcsEntity Null = default;

    internal int Id;
    internal ushort Gen;
    internal EcsWorld? Owner;

    internal EcsEntity(int id, ushort gen, EcsWorld owner)
    {
        Id = id;
        Gen = gen;
        Owner = owner;
    }

    // The operators leave the world out on purpose: handles are compared within one world.
    public static bool operator ==(in EcsEntity lhs, in EcsEntity rhs) => lhs.Id == rhs.Id && lhs.Gen == rhs.Gen;

    public static bool operator !=(in EcsEntity lhs, in EcsEntity rhs) => !(lhs == rhs);

    public readonly bool Equals(EcsEntity other) => Id == other.Id && Gen == other.Gen && Owner == other.Owner;

    public override readonly bool Equals(object? obj) => obj is EcsEntity other && Equals(other);

    public override readonly int GetHashCode()
    {
        unchecked
        {
            var hash = ((Id * 397) ^ Gen) * 397;
            return hash ^ (Owner == null ? 0 : RuntimeHelpers.GetHashCode(Owner));
        }
    }

    public override readonly string ToString()
    {
        if (Id == 0 && Gen == 0)
            return "Entity-Null";
        if (!this.IsAlive())
            return "Entity-NonAlive";
        Type[]? types = null;
        var count = this.GetComponentTypes(ref types);
        var text = new StringBuilder(512);
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
                text.Append(',');
            text.Append(types![i].Name);
        }
        return string.Format("Entity-{0}:{1} [{2}]", Id, Gen, text);
    }
}
