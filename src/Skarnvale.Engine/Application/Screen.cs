namespace Skarnvale.Engine;

/// <summary>The size of the window (or of the headless screen) in pixels.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Require().ScreenWidth;

    public static int Height => EngineRuntime.Require().ScreenHeight;

    /// <summary>The area free of notches and bars: the whole window on the desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);
}
