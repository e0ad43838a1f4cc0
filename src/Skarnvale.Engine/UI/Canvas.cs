using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// The root of a UI tree. A screen-space canvas sizes itself to the window (scaled by its
/// <see cref="CanvasScaler"/>) and draws after the cameras, canvases by ascending <see cref="SortOrder"/> across
/// all loaded scenes. A world-space canvas is drawn by each camera after its sprites. Within a canvas, graphics
/// draw in hierarchy pre-order (later ones on top), faded by their canvas groups and clipped by rect masks.
/// A canvas under another canvas draws as part of it.
/// </summary>
public sealed class Canvas : ScriptBehaviour, IDrawSource, IWorldDrawSource
{
    private readonly List<UIElement> _elements = [];
    private int _sortOrder;
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private bool _registered;
    private bool _fitted;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            EngineRuntime.Current?.Renderer.OrderChanged();
        }
    }

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value)
                return;
            Unregister();
            _renderMode = value;
            if (value == CanvasRenderMode.WorldSpace && _fitted)
                Unfit();
            if (IsActiveAndEnabled)
                Register();
        }
    }

    /// <summary>The camera that sees a world-space canvas for hit-testing; null uses <see cref="Camera.Main"/>.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Canvas units to window pixels of a screen-space canvas.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public bool IsRootCanvas => Object.Parent?.GetComponentInParent<Canvas>() == null;

    int IDrawSource.DrawOrder => _sortOrder;

    internal IReadOnlyList<UIElement> Elements => _elements;

    public RectTransform? RectTransform => Object.RectTransform;

    /// <summary>The map from this canvas's root space to window pixels (screen-space) or to world space (world-space).</summary>
    internal Matrix3x2 RootToTarget(in CameraView? view)
    {
        if (_renderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            var height = EngineRuntime.Current?.ScreenHeight ?? 0;
            return new Matrix3x2(1f, 0f, 0f, -1f, 0f, height);
        }

        var parent = Transform.Parent;
        var world = parent == null ? Matrix3x2.Identity : CameraView.Flatten(parent.LocalToWorldMatrix);
        return view is { } v ? world * v.WorldToTarget : world;
    }

    /// <summary>Sizes a screen-space root canvas to the window.</summary>
    internal void FitToScreen()
    {
        if (_renderMode != CanvasRenderMode.ScreenSpaceOverlay || Object.RectTransform is not { } rt)
            return;
        var runtime = EngineRuntime.Current;
        if (runtime == null)
            return;
        _fitted = true;
        float w = runtime.ScreenWidth, h = runtime.ScreenHeight;
        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler is { Enabled: true } ? scaler.ScaleFor(w, h) : 1f;
        ScaleFactor = scale;
        var size = scale > 0 ? new Vector2(w / scale, h / scale) : Vector2.Zero;
        if (rt.SizeDelta != size)
            rt.SizeDelta = size;
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
        }

        if (rt.Pivot != new Vector2(0.5f, 0.5f))
            rt.Pivot = new Vector2(0.5f, 0.5f);
        var center = new Vector2(w / 2f, h / 2f);
        if (rt.AnchoredPosition != center)
            rt.AnchoredPosition = center;
        var scale3 = new Vector3(scale, scale, 1f);
        if (rt.LocalScale != scale3)
            rt.LocalScale = scale3;
        if (rt.LocalRotation != Quaternion.Identity)
            rt.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Gives a canvas that was fitted to the window the placement of a fresh rectangle again.</summary>
    private void Unfit()
    {
        _fitted = false;
        ScaleFactor = 1f;
        if (Object.RectTransform is not { } rt)
            return;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(100f, 100f);
        rt.LocalScale = Vector3.One;
    }

    /// <summary>Walks the tree and records every visible graphic with its placement.</summary>
    internal void Walk(in CameraView? view)
    {
        FitToScreen();
        _elements.Clear();
        CanvasWalker.Walk(this, RootToTarget(view), _elements);
    }

    public void Submit(DrawList drawList)
    {
        if (_renderMode != CanvasRenderMode.ScreenSpaceOverlay || !IsRootCanvas)
            return;
        Walk(null);
        Draw(drawList);
    }

    void IWorldDrawSource.SubmitWorld(DrawList drawList, in CameraView view)
    {
        if (!IsRootCanvas)
            return;
        Walk(view);
        Draw(drawList);
    }

    private void Draw(DrawList drawList)
    {
        var clipped = false;
        var clip = default(Rect);
        for (var i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            if (e.HasClip != clipped || (e.HasClip && e.Clip != clip))
            {
                if (e.HasClip)
                    drawList.SetClip(e.Clip);
                else
                    drawList.ClearClip();
                clipped = e.HasClip;
                clip = e.Clip;
            }

            try
            {
                e.Graphic.Populate(drawList, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }

        if (clipped)
            drawList.ClearClip();
    }

    protected override void OnEnable()
    {
        // Sized at once, so that code measuring the layout when it wakes sees the window's size.
        FitToScreen();
        Register();
    }

    protected override void OnDisable() => Unregister();

    private void Register()
    {
        if (_registered)
            return;
        var runtime = EngineRuntime.Require();
        if (_renderMode == CanvasRenderMode.ScreenSpaceOverlay)
            runtime.Renderer.Add(this);
        else
            runtime.Renderer.AddWorldSource(this);
        runtime.Pointer.AddCanvas(this);
        _registered = true;
    }

    private void Unregister()
    {
        if (!_registered)
            return;
        var runtime = EngineRuntime.Current;
        if (runtime != null)
        {
            runtime.Renderer.Remove(this);
            runtime.Renderer.RemoveWorldSource(this);
            runtime.Pointer.RemoveCanvas(this);
        }

        _registered = false;
    }
}
