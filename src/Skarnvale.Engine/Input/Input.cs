namespace Skarnvale.Engine;

/// <summary>This frame's keyboard and pointer input of the running engine.</summary>
public static class Input
{
    public static InputState State => EngineRuntime.Require().Input;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool BackPressed => State.BackPressed;

    /// <summary>Paths of the files dropped onto the window this frame.</summary>
    public static IReadOnlyList<string> DroppedFiles => State.DroppedFiles;

    /// <summary>The characters typed or pasted this frame.</summary>
    public static string Text => State.Text;
}
