using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// A horizontal list of panels that always comes to rest with one panel centred. <see cref="Setup"/> lays the
/// active children of <see cref="Content"/> side by side; a drag moves them and, on release, the list glides to
/// the nearest panel (or the next one after a quick swipe). <see cref="GoToPanel"/> jumps to a panel.
/// Switched off, the list ignores drags.
/// </summary>
public sealed class HorizontalSnapList : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<RectTransform> _panels = [];
    private readonly List<float> _centres = [];
    private bool _dragging;
    private bool _gliding;
    private float _target;
    private float _velocity;

    /// <summary>The parent of the panels, a child of this list's object.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Local units between panels.</summary>
    public float Spacing { get; set; }

    /// <summary>How fast the list settles on a panel (per second).</summary>
    public float SnapSpeed { get; set; } = 12f;

    /// <summary>Local units per second above which a release moves on by one panel.</summary>
    public float SwipeSpeed { get; set; } = 600f;

    public int PanelCount => _panels.Count;

    public int CurrentPanel { get; private set; }

    public IReadOnlyList<RectTransform> Panels => _panels;

    /// <summary>Raised with the panel index whenever the centred panel changes.</summary>
    public CallbackList<int> PanelChanged { get; } = new();

    /// <summary>Collects the active panels under <see cref="Content"/> and lays them out; keeps the current panel when it still exists.</summary>
    public void Setup()
    {
        _panels.Clear();
        _centres.Clear();
        if (Content == null)
            return;
        foreach (var child in Content.Children)
        {
            if (child is RectTransform panel && panel.Object.ActiveSelf)
                _panels.Add(panel);
        }

        var x = 0f;
        var height = Content.Size.Y;
        foreach (var panel in _panels)
        {
            var width = panel.Size.X;
            panel.AnchorMin = new Vector2(0f, 0.5f);
            panel.AnchorMax = new Vector2(0f, 0.5f);
            panel.Pivot = new Vector2(0.5f, 0.5f);
            panel.AnchoredPosition = new Vector2(x + width / 2f, 0f);
            _centres.Add(x + width / 2f);
            x += width + Spacing;
        }

        Content.AnchorMin = new Vector2(0f, 0.5f);
        Content.AnchorMax = new Vector2(0f, 0.5f);
        Content.Pivot = new Vector2(0f, 0.5f);
        Content.SizeDelta = new Vector2(MathF.Max(0f, x - Spacing), height);
        GoToPanel(Math.Clamp(CurrentPanel, 0, Math.Max(0, _panels.Count - 1)));
    }

    /// <summary>Centres panel <paramref name="index"/> (clamped), at once or gliding there.</summary>
    public void GoToPanel(int index, bool animate = false)
    {
        if (_panels.Count == 0 || Content == null)
            return;
        index = Math.Clamp(index, 0, _panels.Count - 1);
        _target = OffsetFor(index);
        _velocity = 0f;
        if (animate)
        {
            _gliding = true;
        }
        else
        {
            _gliding = false;
            Content.AnchoredPosition = new Vector2(_target, Content.AnchoredPosition.Y);
        }

        SetCurrent(index);
    }

    public void Next() => GoToPanel(CurrentPanel + 1, animate: true);

    public void Previous() => GoToPanel(CurrentPanel - 1, animate: true);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
            return;
        _dragging = true;
        _gliding = false;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || Object.RectTransform is not { } self)
            return;
        var dx = RectTransformUtility.ScreenDeltaToLocal(self, eventData.Delta).X;
        Content.AnchoredPosition += new Vector2(dx, 0f);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
            _velocity = _velocity * 0.5f + dx / dt * 0.5f;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null)
            return;
        _dragging = false;
        var nearest = Nearest(Content.AnchoredPosition.X);
        if (nearest == CurrentPanel && MathF.Abs(_velocity) > SwipeSpeed)
            nearest += _velocity < 0 ? 1 : -1;
        GoToPanel(nearest, animate: true);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        if (_gliding && Content != null)
            Content.AnchoredPosition = new Vector2(_target, Content.AnchoredPosition.Y);
        _gliding = false;
    }

    protected override void LateUpdate()
    {
        if (!_gliding || _dragging || Content == null)
            return;
        var x = Content.AnchoredPosition.X;
        var k = 1f - MathF.Exp(-SnapSpeed * Time.UnscaledDeltaTime);
        x += (_target - x) * k;
        if (MathF.Abs(_target - x) < 0.5f)
        {
            x = _target;
            _gliding = false;
        }

        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }

    /// <summary>The content position that centres panel <paramref name="index"/> in this list's rectangle.</summary>
    private float OffsetFor(int index)
    {
        var width = Object.RectTransform?.Size.X ?? 0f;
        return width / 2f - _centres[index];
    }

    private int Nearest(float offset)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _centres.Count; i++)
        {
            var d = MathF.Abs(OffsetFor(i) - offset);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    private void SetCurrent(int index)
    {
        if (index == CurrentPanel)
            return;
        CurrentPanel = index;
        PanelChanged.Invoke(index);
    }
}
