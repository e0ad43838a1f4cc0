namespace Skarnvale.Engine;

/// <summary>Something that submits drawing each frame, in the order of <see cref="DrawOrder"/> (lower first).</summary>
public interface IDrawSource
{
    int DrawOrder { get; }

    void Submit(DrawList drawList);
}
