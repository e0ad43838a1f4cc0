using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// The on-screen joystick. Its object is the touch area (give it a raycast-target image); pressing there moves
/// the <see cref="Background"/> under the pointer and dragging moves the <see cref="Handle"/>: the direction is
/// the drag over <see cref="Radius"/>, at most length 1. Without a drag, WASD and the arrow keys steer it.
/// <see cref="InputReceived"/> reports every change of direction, zero on release. Hiding it hides the
/// background and handle only: the area still steers.
/// </summary>
public sealed class Joystick : ScriptBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private bool _touching;
    private Vector2 _touchDirection;
    private Vector3 _restPosition;
    private bool _restKnown;

    /// <summary>Raised with the new direction whenever it changes.</summary>
    public event Action<Vector2>? InputReceived;

    public RectTransform? Background { get; set; }

    public RectTransform? Handle { get; set; }

    /// <summary>Local units of drag for full deflection; 0 uses half the background's width.</summary>
    public float Radius { get; set; }

    /// <summary>Deflections shorter than this (0..1) count as none.</summary>
    public float DeadZone { get; set; } = 0.05f;

    public bool KeyboardEnabled { get; set; } = true;

    public Vector2 Direction { get; private set; }

    public bool IsVisible { get; private set; } = true;

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public void SetVisible(bool visible)
    {
        IsVisible = visible;
        Background?.Object.SetActive(visible);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Background?.Parent is RectTransform parent && RectTransformUtility.ScreenPointToLocalPoint(parent, eventData.Position, out var local))
        {
            RememberRest();
            Background.LocalPosition = new Vector3(local, Background.LocalPosition.Z);
        }

        _touching = true;
        Steer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_touching)
            Steer(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _touching = false;
        _touchDirection = Vector2.Zero;
        if (_restKnown && Background != null)
            Background.LocalPosition = _restPosition;
        SetDirection(KeyboardDirection());
    }

    protected override void Update()
    {
        if (!_touching)
            SetDirection(KeyboardDirection());
    }

    protected override void OnDisable()
    {
        _touching = false;
        SetDirection(Vector2.Zero);
    }

    private void RememberRest()
    {
        if (_restKnown || Background == null)
            return;
        _restPosition = Background.LocalPosition;
        _restKnown = true;
    }

    private void Steer(Vector2 screenPoint)
    {
        if (Background == null || !RectTransformUtility.ScreenPointToLocalPoint(Background, screenPoint, out var local))
            return;
        var radius = Radius > 0 ? Radius : Background.Size.X / 2f;
        if (radius <= 0)
            return;
        var v = local / radius;
        if (v.Length() > 1f)
            v = Vector2.Normalize(v);
        if (v.Length() < DeadZone)
            v = Vector2.Zero;
        _touchDirection = v;
        SetDirection(v);
    }

    private Vector2 KeyboardDirection()
    {
        if (!KeyboardEnabled || EngineRuntime.Current is not { } runtime)
            return Vector2.Zero;
        var input = runtime.Input;
        var x = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        var y = (input.GetKey(Key.W) || input.GetKey(Key.Up) ? 1f : 0f) - (input.GetKey(Key.S) || input.GetKey(Key.Down) ? 1f : 0f);
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    private void SetDirection(Vector2 direction)
    {
        if (Handle != null)
        {
            var radius = Radius > 0 ? Radius : (Background?.Size.X ?? 0f) / 2f;
            var shown = _touching ? _touchDirection : direction;
            Handle.LocalPosition = new Vector3(shown * radius, Handle.LocalPosition.Z);
        }

        if (direction == Direction)
            return;
        Direction = direction;
        var handler = InputReceived;
        if (handler == null)
            return;
        try
        {
            handler(direction);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
