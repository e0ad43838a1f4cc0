/*
 * Closes Variable<T> over int and lets a starting value be given.
 */
namespace Skarnvale.Engine;

public sealed class IntVariable : Variable<int>
{
    public IntVariable()
    {
    }

    public IntVariable(int value) => Value = value;
}
