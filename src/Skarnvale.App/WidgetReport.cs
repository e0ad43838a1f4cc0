using System.Globalization;
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>
/// Logs where named widgets ended up on screen, so a windowed check can hold a screenshot against the layout:
/// "Widget 'Intro canvas/Skip' on screen at x=.. y=.. w=.. h=.. in a 900x600 window." A path part "Name[N]" names the
/// N-th (from 0) of several children of one name.
/// </summary>
public sealed class WidgetReport(IReadOnlyList<string> paths)
{
    public const string Prefix = "Widget '";

    /// <summary>How many frames a widget must stand still before it is logged: windows and menus slide and grow in.</summary>
    public const int SettledFrames = 10;

    private readonly Dictionary<string, (Rect Rect, int Frames, bool Logged)> _watched = [];

    /// <summary>
    /// Logs each widget once it stood still on screen for <see cref="SettledFrames"/> frames, and again after it
    /// moved or came back, so a check can aim at it while the program runs.
    /// </summary>
    public void WriteNewlyShown(EngineRuntime runtime)
    {
        foreach (var path in paths)
        {
            if (Find(runtime, path) is not { } rect)
            {
                _watched.Remove(path);
                continue;
            }

            if (!_watched.TryGetValue(path, out var watch) || !Near(watch.Rect, rect))
                watch = (rect, 0, false);
            if (!watch.Logged && ++watch.Frames >= SettledFrames)
            {
                Write(runtime, path, rect);
                watch.Logged = true;
            }

            _watched[path] = watch;
        }
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;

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
    public static Rect? Find(EngineRuntime runtime, string path) => Find(runtime, path.Split('/'));

    /// <summary>The same for a path already split at its slashes (a script asks for its paths every frame).</summary>
    public static Rect? Find(EngineRuntime runtime, string[] names)
    {
        var loaded = runtime.Scenes.Loaded;
        for (var s = 0; s <= loaded.Count; s++)
        {
            var roots = (s < loaded.Count ? loaded[s] : runtime.Scenes.Persistent).RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (root.Name != names[0] || !root.ActiveInHierarchy)
                    continue;
                Transform? t = root.Transform;
                for (var i = 1; i < names.Length && t != null; i++)
                    t = Child(t, names[i]);
                if (t is RectTransform rt && rt.Object.ActiveInHierarchy && ScreenRect(rt) is { } rect)
                    return rect;
            }
        }

        return null;
    }

    /// <summary>The child of that name; "Name[2]" is the third of the children so named (made from one template).</summary>
    private static Transform? Child(Transform parent, string name)
    {
        var open = name.LastIndexOf('[');
        if (open <= 0 || !name.EndsWith(']') || !int.TryParse(name.AsSpan(open + 1, name.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            return parent.Find(name);
        var bare = name[..open];
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Object.Name == bare && index-- == 0)
                return child;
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
