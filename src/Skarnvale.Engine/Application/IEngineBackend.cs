namespace Skarnvale.Engine;

/// <summary>
/// What a platform backend does for the frame loop: a window, input, drawing and the frame cap. Headless, there is
/// none: nothing is drawn and input comes only from what tests feed the <see cref="InputState"/>.
/// </summary>
public interface IEngineBackend
{
    /// <summary>True once the user asked the window to close.</summary>
    bool CloseRequested { get; }

    bool IsFocused { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Polls window events and writes this frame's input.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame's submitted draw list.</summary>
    void Render(DrawList drawList);

    /// <summary>Ends the frame and waits for the frame cap.</summary>
    void EndFrame(int targetFrameRate);

    void SetClipboard(string text);

    void Shutdown();
}
