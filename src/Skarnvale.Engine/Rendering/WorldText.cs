using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Text placed in the world (damage numbers and the like): its size is in world units, its object's scale and
/// rotation apply, and every camera draws it after its sprites, so it shows above them.
/// </summary>
public sealed class WorldText : ScriptBehaviour, IWorldDrawSource
{
    private const float RadToDeg = 180f / MathF.PI;
    private readonly TextSource _source = new(TextAlignment.MiddleCenter);
    private float _fontSize = 0.5f;

    public string Text
    {
        get => _source.Text;
        set => _source.Text = value;
    }

    /// <summary>Tint; its alpha fades the text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The rim's colour; its alpha is multiplied by the text's, so a fading text fades its rim too.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>The rim's width in the text's local units (as <see cref="FontSize"/>); 0 draws no rim.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The height of one em in world units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = value;
            _source.Dirty = true;
        }
    }

    public Font Font
    {
        get => _source.Font;
        set => _source.Font = value;
    }

    public TextAlignment Alignment
    {
        get => _source.Alignment;
        set => _source.Alignment = value;
    }

    /// <summary>The laid-out text, in pixels of the bake size.</summary>
    public TextLayout Layout
    {
        get
        {
            Refresh();
            return _source.Layout;
        }
    }

    protected override void OnEnable() => EngineRuntime.Require().Renderer.AddWorldSource(this);

    protected override void OnDisable() => EngineRuntime.Current?.Renderer.RemoveWorldSource(this);

    void IWorldDrawSource.SubmitWorld(DrawList drawList, in CameraView view)
    {
        if (_source.Text.Length == 0 || Color.A <= 0f || _fontSize <= 0f)
            return;
        Refresh();
        var layout = _source.Layout;
        // Layout pixels to local units: one em is FontSize units; y flips from the layout's down to the world's up.
        var unit = _fontSize / Font.BakeSize;
        var (h, v) = TextLayout.Factors(_source.Alignment);
        var left = -layout.Width * h * unit;
        var top = layout.Height * v * unit;
        var toTarget = CameraView.Flatten(Transform.LocalToWorldMatrix) * view.WorldToTarget;
        var origin = Vector2.Transform(new Vector2(left, top), toTarget);
        var xAxis = Vector2.TransformNormal(new Vector2(unit, 0f), toTarget);
        var scale = xAxis.Length();
        if (scale <= 0f)
            return;
        if (!view.Overlaps(new Rect(Transform.Position.X - layout.Width * unit * 2f, Transform.Position.Y - layout.Height * unit * 2f, layout.Width * unit * 4f, layout.Height * unit * 4f)))
            return;
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X) * RadToDeg;
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            // Copies underneath, shifted by the rim's width around the text, keep it readable on any ground.
            var rim = OutlineColor.WithAlpha(OutlineColor.A * Color.A);
            _source.DrawRim(drawList, origin, OutlineWidth, toTarget, scale, rotation, rim);
        }
        drawList.DrawTextLayout(layout, origin, scale, rotation, Color);
    }

    private void Refresh()
    {
        if (!_source.Dirty)
            return;
        _source.Dirty = false;
        var settings = new TextSettings(Font, Font.BakeSize) { Alignment = _source.Alignment };
        _source.Layout.Build(_source.Text, settings);
    }
}
