using System.Globalization;
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>
/// Logs where named widgets ended up on screen, so a windowed check can hold a screenshot against the layout:
/// "Widget 'Intro canvas/Skip' on screen at x=.. y=.. w=.. h=.. in a 900x600 window."
/// </summary>
public sealed class WidgetReport(IReadOnlyList<string> paths)
{
    public const string Prefix = "Widget '";

    private readonly HashSet<string> _seen = [];

    /// <summary>Logs each widget the first frame it is on screen, so a check can aim at it while the program runs.</summary>
    public void WriteNewlyShown(EngineRuntime runtime)
    {
        if (_seen.Count == paths.Count)
            return;
        foreach (var path in paths)
        {
            if (!_seen.Contains(path) && Find(runtime, path) is { } rect)
            {
                _seen.Add(path);
                Write(runtime, path, rect);
            }
        }
    }

    /// <summary>Logs every widget where it is now, or that it is not shown.</summary>
    public void WriteAll(EngineRuntime runtime)
    {
        foreach (var path in paths)
        {
            if (Find(runtime, path) is { } rect)
                Write(runtime, path, rect);
            else
                Log.Warning($"Widget '{path}' is not on any active canvas.");
        }
    }

    private static void Write(EngineRuntime runtime, string path, Rect rect) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{path}' on screen at x={rect.X:0} y={rect.Y:0} w={rect.Width:0} h={rect.Height:0} in a {runtime.ScreenWidth}x{runtime.ScreenHeight} window."));

    /// <summary>The widget's rectangle in window pixels (y down), or null when no active widget has that path.</summary>
    public static Rect? Find(EngineRuntime runtime, string path)
    {
        var names = path.Split('/');
        foreach (var scene in runtime.Scenes.Loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.Name != names[0] || !root.ActiveInHierarchy)
                    continue;
                Transform? t = root.Transform;
                for (var i = 1; i < names.Length && t != null; i++)
                    t = t.Find(names[i]);
                if (t is RectTransform rt && rt.Object.ActiveInHierarchy && ScreenRect(rt) is { } rect)
                    return rect;
            }
        }

        return null;
    }

    private static Rect? ScreenRect(RectTransform rt)
    {
        var r = rt.Rect;
        Span<Vector2> corners = [new(r.XMin, r.YMin), new(r.XMax, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax)];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in corners)
        {
            if (!RectTransformUtility.LocalPointToScreenPoint(rt, corner, out var p))
                return null;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
