using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// The one pointer dispatcher (the mouse acts as a touch). Each frame, after the pending Starts and before the
/// Updates:
/// 1. hit-test: root canvases with an enabled <see cref="GraphicRaycaster"/>, highest sort order first, graphics
///    of a canvas last-drawn first; the first raycast target under the pointer outside input-free groups wins;
/// 2. enter and exit to the objects the pointer came onto or left (the hit object and its parents);
/// 3. on press: down to the nearest handler above the hit object; that object (or the nearest click handler)
///    takes the press;
/// 4. while held: once moved past <see cref="DragThreshold"/>, begin-drag and then drag to the nearest drag
///    handler; a drag by another object cancels the press (an up, no click);
/// 5. on release: up to the pressed object, a click when the pointer is still over its click handler, end-drag.
/// 6. scroll to the nearest scroll handler.
/// Handlers are every active, enabled component of that object implementing the interface, each in its guard.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<SceneObject> _hoverChain = [];
    private readonly List<SceneObject> _newChain = [];
    private readonly PointerEventData _data = new();
    private Canvas[] _order = new Canvas[8];
    private Vector2 _lastPosition;
    private bool _pressed;
    private SceneObject? _clickTarget;

    /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object under the pointer this frame (a raycast target), or null.</summary>
    public SceneObject? Hovered => _data.PointerCurrentRaycast;

    public bool IsPointerOverUI => _data.PointerCurrentRaycast != null;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The top-most raycast target under a window point, or null.</summary>
    public Graphic? RaycastGraphic(Vector2 screenPoint)
    {
        var count = OrderCanvases();
        for (var c = 0; c < count; c++)
        {
            var canvas = _order[c];
            _order[c] = null!;
            CameraView? view = null;
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                var camera = canvas.WorldCamera ?? Camera.Main;
                if (camera == null || camera.TargetTexture != null)
                    continue;
                view = camera.View;
            }

            canvas.Walk(view);
            var elements = canvas.Elements;
            for (var i = elements.Count - 1; i >= 0; i--)
            {
                var e = elements[i];
                if (e.Raycastable && e.Contains(screenPoint))
                {
                    for (var rest = c + 1; rest < count; rest++)
                        _order[rest] = null!;
                    return e.Graphic;
                }
            }
        }

        return null;
    }

    public SceneObject? Raycast(Vector2 screenPoint) => RaycastGraphic(screenPoint)?.Object;

    internal void Dispatch(InputState input)
    {
        var position = input.PointerPosition;
        _data.Reset();
        _data.Delta = position - _lastPosition;
        _data.Position = position;
        _data.Button = PointerButton.Primary;
        _data.ScrollDelta = input.ScrollDelta;
        _lastPosition = position;
        var hit = _canvases.Count == 0 ? null : Raycast(position);
        _data.PointerCurrentRaycast = hit;
        UpdateHover(hit);

        if (input.GetButtonDown(PointerButton.Primary))
            Press(hit);
        else if (_pressed && input.GetButton(PointerButton.Primary))
            Move();

        if (_pressed && !input.GetButton(PointerButton.Primary))
            Release(hit);

        if (input.ScrollDelta != 0f && hit != null)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null)
                Execute<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
        }
    }

    private void Press(SceneObject? hit)
    {
        _pressed = true;
        _data.PressPosition = _data.Position;
        _data.EligibleForClick = true;
        _data.Dragging = false;
        var down = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _data.PointerPress = down ?? _clickTarget;
        if (down != null)
            Execute<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
        _data.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Move()
    {
        var drag = _data.PointerDrag;
        if (drag == null || !EngineObject.Exists(drag))
            return;
        if (!_data.Dragging)
        {
            if (Vector2.Distance(_data.Position, _data.PressPosition) < DragThreshold)
                return;
            _data.Dragging = true;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            if (_data.PointerPress != null && !ReferenceEquals(_data.PointerPress, drag))
            {
                // Dragging something else (a scroll view under a button) takes the press away from it.
                Execute<IPointerUpHandler>(_data.PointerPress, static (h, d) => h.OnPointerUp(d));
                _data.PointerPress = null;
                _data.EligibleForClick = false;
            }
        }

        if (_data.Delta != Vector2.Zero)
            Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? hit)
    {
        _pressed = false;
        var press = _data.PointerPress;
        if (press != null)
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        var releaseClick = FindHandler<IPointerClickHandler>(hit);
        if (_data.EligibleForClick && _clickTarget != null && ReferenceEquals(releaseClick, _clickTarget))
        {
            _data.ClickCount++;
            Execute<IPointerClickHandler>(_clickTarget, static (h, d) => h.OnPointerClick(d));
        }

        if (_data.Dragging && _data.PointerDrag != null)
            Execute<IEndDragHandler>(_data.PointerDrag, static (h, d) => h.OnEndDrag(d));
        _data.Dragging = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.EligibleForClick = false;
        _clickTarget = null;
    }

    private void UpdateHover(SceneObject? hit)
    {
        _newChain.Clear();
        for (var o = hit; o != null; o = o.Parent)
            _newChain.Add(o);
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var old = _hoverChain[i];
            if (!_newChain.Contains(old) && EngineObject.Exists(old))
                Execute<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
        }

        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var now = _newChain[i];
            if (!_hoverChain.Contains(now))
                Execute<IPointerEnterHandler>(now, static (h, d) => h.OnPointerEnter(d));
        }

        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    private int OrderCanvases()
    {
        var count = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !HasRaycaster(canvas) || !canvas.IsRootCanvas)
                continue;
            if (count == _order.Length)
                Array.Resize(ref _order, count * 2);
            // Highest sort order first; among equals the later one (drawn on top) first.
            var j = count - 1;
            while (j >= 0 && _order[j].SortOrder <= canvas.SortOrder)
            {
                _order[j + 1] = _order[j];
                j--;
            }

            _order[j + 1] = canvas;
            count++;
        }

        return count;
    }

    private static bool HasRaycaster(Canvas canvas)
    {
        var components = canvas.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is GraphicRaycaster { IsActiveAndEnabled: true })
                return true;
        }

        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an active, enabled handler of T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i]))
                    return o;
            }
        }

        return null;
    }

    private void Execute<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i]))
            {
                try
                {
                    call(handler, _data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
