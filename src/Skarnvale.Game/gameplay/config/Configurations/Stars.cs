/*
 * Star grades whose stored number is one below the star count.
 */
namespace SkarnvaleOnECS.Configurations;

public enum Stars
{
    One = 0,
    Two = 1,
    Three = 2,
}
