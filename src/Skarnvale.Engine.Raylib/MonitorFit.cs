namespace Skarnvale.Engine.Raylib;

/// <summary>The default window's size on a given monitor: as asked when it fits, else smaller at the same shape.</summary>
internal static class MonitorFit
{
    /// <summary>Share of the monitor the window may take, leaving room for the title bar and the task bar.</summary>
    public const float Share = 0.9f;

    public static (int Width, int Height) Size(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (width <= 0 || height <= 0 || monitorWidth <= 0 || monitorHeight <= 0)
            return (width, height);
        var scale = MathF.Min(1f, MathF.Min(monitorWidth * Share / width, monitorHeight * Share / height));
        if (scale >= 1f)
            return (width, height);
        return (Math.Max(1, (int)MathF.Floor(width * scale)), Math.Max(1, (int)MathF.Floor(height * scale)));
    }
}
