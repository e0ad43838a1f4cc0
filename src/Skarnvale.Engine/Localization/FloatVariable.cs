/*
 * Closes Variable<T> over float and lets a starting value be given.
 */
namespace Skarnvale.Engine;

public sealed class FloatVariable : Variable<float>
{
    public FloatVariable()
    {
    }

    public FloatVariable(float value) => Value = value;
}
