/*
 * Names the keys that InputState keeps in its held, down and up sets.
 */
namespace Skarnvale.Engine;

public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
}
