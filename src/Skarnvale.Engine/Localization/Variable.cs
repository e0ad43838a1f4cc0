/*
 * Stores a value and announces changes, which the default equality comparer decides: assigning an
 * equal value raises nothing.
 */
namespace Skarnvale.Engine;

/// <summary>A variable holding one value of <typeparamref name="T"/>.</summary>
public class Variable<T> : IVariable
{
    private T _value = default!;

    public event Action? ValueChanged;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value))
                return;
            // Stored before the event, so handlers read the new value.
            _value = value;
            ValueChanged?.Invoke();
        }
    }

    public object? GetSourceValue() => _value;
}
