namespace Skarnvale.Engine;

/// <summary>A named value a localised text shows; a change refreshes the texts that use it.</summary>
public interface IVariable
{
    object? GetSourceValue();

    event Action? ValueChanged;
}
