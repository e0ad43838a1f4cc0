/*
 * Numbers the buttons 0 to 3, which index the four-element button arrays.
 */
namespace Skarnvale.Engine;

public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
    Back,
}
