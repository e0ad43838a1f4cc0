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
    private readonly List<Renderer> _added = [];
    private SortEntry[] _drawOrder = new SortEntry[256];
    private int _drawCount;
    private bool _removed;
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
        _renderers.Add(renderer);
        _added.Add(renderer);
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        if (!renderer.Registered)
            return;
        renderer.Registered = false;
        _renderers.Remove(renderer);
        _added.Remove(renderer);
        _removed = true;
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
    /// Brings the draw order up to date. The order of the last frame is kept and repaired by insertion, which
    /// costs one pass when little changed; a large reshuffle falls back to a full sort.
    /// </summary>
    private void OrderRenderers()
    {
        if (_removed)
        {
            var kept = 0;
            for (var i = 0; i < _drawCount; i++)
            {
                if (_drawOrder[i].Renderer.Registered)
                    _drawOrder[kept++] = _drawOrder[i];
            }

            Array.Clear(_drawOrder, kept, _drawCount - kept);
            _drawCount = kept;
            _removed = false;
        }

        foreach (var renderer in _added)
        {
            if (_drawCount == _drawOrder.Length)
                Array.Resize(ref _drawOrder, _drawCount * 2);
            _drawOrder[_drawCount++] = new SortEntry(0, 0, 0f, 0, renderer);
        }

        _added.Clear();
        for (var i = 0; i < _drawCount; i++)
        {
            var renderer = _drawOrder[i].Renderer;
            renderer.PrepareWorld(_frame);
            _drawOrder[i] = new SortEntry(renderer.SortingLayerValue, renderer.SortingOrder, renderer.WorldZ, renderer.EnableSequence, renderer);
        }

        var entries = _drawOrder.AsSpan(0, _drawCount);
        var budget = 8 * _drawCount + 64;
        for (var i = 1; i < entries.Length; i++)
        {
            var entry = entries[i];
            var j = i - 1;
            while (j >= 0 && CompareEntries(entries[j], entry) > 0)
            {
                entries[j + 1] = entries[j];
                j--;
                if (--budget < 0)
                {
                    entries[j + 1] = entry;
                    entries.Sort(Order);
                    return;
                }
            }

            entries[j + 1] = entry;
        }
    }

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
