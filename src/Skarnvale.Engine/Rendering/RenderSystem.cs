namespace Skarnvale.Engine;

/// <summary>
/// Collects the frame's drawing into one draw list, in this order:
/// 1. every camera that is active and enabled (or asked to render once), by ascending depth: its clear, the world
///    renderers it sees by (sorting layer, order, farther z first, enable order), then the world-space canvases;
/// 2. the screen sources (screen-space canvases and screen drawers) by ascending draw order, ties in the order
///    they were added.
/// Its buffers are reused from frame to frame, so collecting allocates nothing once warm.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<IDrawSource> _sources = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<IWorldDrawSource> _worldSources = [];
    private readonly List<Texture> _released = [];
    private static readonly Comparison<SortEntry> Order = CompareEntries;
    private SortEntry[] _drawOrder = new SortEntry[256];
    private int _drawCount;
    private bool _sorted = true;
    private bool _camerasSorted = true;
    private long _enableSequence;
    private int _frame;

    /// <summary>The number of the frame being collected, or null outside collecting.</summary>
    internal int? CollectingFrame { get; private set; }

    public DrawList DrawList { get; } = new();

    public int SourceCount => _sources.Count;

    public int RendererCount => _renderers.Count;

    internal Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.IsMain && camera.IsActiveAndEnabled)
                    return camera;
            }

            return null;
        }
    }

    public void Add(IDrawSource source)
    {
        if (_sources.Contains(source))
            return;
        _sources.Add(source);
        _sorted = false;
    }

    public void Remove(IDrawSource source) => _sources.Remove(source);

    /// <summary>Marks the order stale after a source changed its draw order.</summary>
    public void OrderChanged() => _sorted = false;

    internal void AddWorldSource(IWorldDrawSource source)
    {
        if (!_worldSources.Contains(source))
            _worldSources.Add(source);
    }

    internal void RemoveWorldSource(IWorldDrawSource source) => _worldSources.Remove(source);

    internal void TrackCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
        _camerasSorted = false;
    }

    internal void ForgetCamera(Camera camera) => _cameras.Remove(camera);

    internal void CamerasChanged() => _camerasSorted = false;

    internal void AddRenderer(Renderer renderer)
    {
        if (renderer.Registered)
            return;
        renderer.EnableSequence = ++_enableSequence;
        renderer.Registered = true;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        if (!renderer.Registered)
            return;
        renderer.Registered = false;

        // The list's order means nothing (drawing sorts by key), so the last one fills the gap.
        var index = renderer.RegistryIndex;
        var last = _renderers[^1];
        _renderers[index] = last;
        last.RegistryIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
    }

    internal void ReleaseTexture(Texture texture) => _released.Add(texture);

    internal void Collect()
    {
        CollectingFrame = ++_frame;
        try
        {
            CollectFrame();
        }
        finally
        {
            CollectingFrame = null;
        }
    }

    private void CollectFrame()
    {
        DrawList.Reset();
        DrawList.ClearReleased();
        foreach (var t in _released)
            DrawList.AddReleased(t);
        _released.Clear();

        if (!_camerasSorted)
        {
            SortCameras();
            _camerasSorted = true;
        }

        OrderRenderers();

        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.IsDestroyed || !(camera.IsActiveAndEnabled || camera.RenderRequested))
                continue;
            Guard(camera, static (system, c) => system.RenderCamera(c));
            camera.RenderDone();
        }

        if (!_sorted)
        {
            // Stable: sources with the same order draw in registration order.
            var ordered = _sources.OrderBy(s => s.DrawOrder).ToList();
            _sources.Clear();
            _sources.AddRange(ordered);
            _sorted = true;
        }

        for (var i = 0; i < _sources.Count; i++)
        {
            try
            {
                _sources[i].Submit(DrawList);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void RenderCamera(Camera camera)
    {
        var view = camera.View;
        var target = camera.TargetTexture;
        if (target is { IsReleased: true })
            return;
        if (target != null)
            DrawList.BeginTarget(target);
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            var r = view.ViewportPixels;
            DrawList.Clear(camera.BackgroundColor, r);
            if (target == null && IsWholeScreen(r))
                DrawList.ClearColor = camera.BackgroundColor;
        }

        for (var i = 0; i < _drawCount; i++)
        {
            var renderer = _drawOrder[i].Renderer;
            if (!view.Overlaps(renderer.WorldBounds))
                continue;
            try
            {
                renderer.Submit(DrawList, view);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        for (var i = 0; i < _worldSources.Count; i++)
        {
            try
            {
                _worldSources[i].SubmitWorld(DrawList, view);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        if (target != null)
            DrawList.EndTarget();
    }

    /// <summary>
    /// This frame's draw order of the renderers some drawing camera sees. The crowd is culled first, against the
    /// box round every camera that draws this frame, so only what can be seen is ordered; the order is
    /// (sorting layer, order, farther z first, enable order), which no two renderers share, so it is the same
    /// whatever the set looked like last frame.
    /// </summary>
    private void OrderRenderers()
    {
        Array.Clear(_drawOrder, 0, _drawCount);
        _drawCount = 0;
        if (!SeenBox(out var seen))
            return;
        if (_drawOrder.Length < _renderers.Count)
            _drawOrder = new SortEntry[Math.Max(_renderers.Count, _drawOrder.Length * 2)];
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            renderer.PrepareWorld(_frame);
            if (!Overlaps(seen, renderer.WorldBounds))
                continue;
            _drawOrder[_drawCount++] = new SortEntry(renderer.SortingLayerValue, renderer.SortingOrder, renderer.WorldZ, renderer.EnableSequence, renderer);
        }

        _drawOrder.AsSpan(0, _drawCount).Sort(Order);
    }

    /// <summary>The world box round the views of the cameras that draw this frame; false when none does.</summary>
    private bool SeenBox(out Rect seen)
    {
        seen = default;
        var any = false;
        float xMin = 0f, yMin = 0f, xMax = 0f, yMax = 0f;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.IsDestroyed || !(camera.IsActiveAndEnabled || camera.RenderRequested))
                continue;
            var box = camera.View.WorldBounds;
            if (!any)
            {
                (xMin, yMin, xMax, yMax) = (box.XMin, box.YMin, box.XMax, box.YMax);
                any = true;
                continue;
            }

            xMin = MathF.Min(xMin, box.XMin);
            yMin = MathF.Min(yMin, box.YMin);
            xMax = MathF.Max(xMax, box.XMax);
            yMax = MathF.Max(yMax, box.YMax);
        }

        if (any)
            seen = new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
        return any;
    }

    private static bool Overlaps(Rect a, Rect b) => b.XMax >= a.XMin && b.XMin <= a.XMax && b.YMax >= a.YMin && b.YMin <= a.YMax;

    private bool IsWholeScreen(Rect r)
    {
        var runtime = EngineRuntime.Current;
        return runtime != null && r.X <= 0 && r.Y <= 0 && r.Width >= runtime.ScreenWidth && r.Height >= runtime.ScreenHeight;
    }

    private void SortCameras()
    {
        // Insertion sort: stable and allocation-free for a handful of cameras.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }

            _cameras[j + 1] = c;
        }
    }

    private void Guard(Camera camera, Action<RenderSystem, Camera> action)
    {
        try
        {
            action(this, camera);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private readonly record struct SortEntry(int Layer, int Order, float Z, long Sequence, Renderer Renderer);

    private static int CompareEntries(SortEntry a, SortEntry b)
    {
        if (a.Layer != b.Layer)
            return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order)
            return a.Order.CompareTo(b.Order);
        // Farther from the camera (larger z) first.
        if (a.Z != b.Z)
            return b.Z.CompareTo(a.Z);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
