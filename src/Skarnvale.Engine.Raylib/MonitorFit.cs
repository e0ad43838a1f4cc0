namespace Skarnvale.Engine.Raylib;

/// <summary>The default window's size on a given monitor: as asked when it fits, else smaller at the same shape.</summary>
internal static class MonitorFit
{
    /// <summary>Pixels of the monitor left for the title bar and a task bar: 540x960 still fits a 1280x1024 screen.</summary>
    public const int Margin = 64;

    public static (int Width, int Height) Size(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (width <= 0 || height <= 0 || monitorWidth <= Margin || monitorHeight <= Margin)
            return (width, height);
        var scale = MathF.Min(1f, MathF.Min((monitorWidth - Margin) / (float)width, (monitorHeight - Margin) / (float)height));
        if (scale >= 1f)
            return (width, height);
        return (Math.Max(1, (int)MathF.Floor(width * scale)), Math.Max(1, (int)MathF.Floor(height * scale)));
    }
}
