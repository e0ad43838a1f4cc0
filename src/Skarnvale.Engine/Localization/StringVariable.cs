/*
 * A text variable; the constructor argument goes through the Value setter.
 */
namespace Skarnvale.Engine;

public sealed class StringVariable : Variable<string>
{
    public StringVariable()
    {
    }

    public StringVariable(string value) => Value = value;
}
