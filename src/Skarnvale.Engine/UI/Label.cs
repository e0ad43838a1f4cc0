using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Text in its rectangle: font and size (in canvas units), colour, alignment, word wrap and the markup
/// &lt;color=#RRGGBB&gt;, &lt;b&gt; and &lt;size=75%&gt; (with their closing tags). When the text or its box
/// changed, the label lays it out anew just before it is drawn and raises <see cref="PreRenderText"/> with the new
/// layout first. Preferred sizes measure with the same layout, so they match what is drawn.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextSource _source = new(TextAlignment.TopLeft);
    private float _fontSize = 36f;
    private bool _wordWrap = true;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private float _readableSize;
    private bool _noticePending;
    private Vector2 _laidOutSize = new(float.NaN, float.NaN);

    /// <summary>Raised just before a changed text is drawn, with its new layout.</summary>
    public event Action<TextLayout>? PreRenderText;

    public string Text
    {
        get => _source.Text;
        set => _source.Text = value;
    }

    public Font Font
    {
        get => _source.Font;
        set => _source.Font = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize == value)
                return;
            _fontSize = MathF.Max(0f, value);
            _source.Dirty = true;
        }
    }

    public TextAlignment Alignment
    {
        get => _source.Alignment;
        set => _source.Alignment = value;
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set
        {
            _wordWrap = value;
            _source.Dirty = true;
        }
    }

    public bool RichText
    {
        get => _richText;
        set
        {
            _richText = value;
            _source.Dirty = true;
        }
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            _lineSpacing = value;
            _source.Dirty = true;
        }
    }

    /// <summary>
    /// The smallest text height, in window pixels, the label is drawn at: on a small window the canvas shrinks,
    /// and text authored small would become unreadable. 0 draws at <see cref="FontSize"/> whatever the scale.
    /// </summary>
    public float MinimumPixelSize { get; set; } = DefaultMinimumPixelSize;

    public const float DefaultMinimumPixelSize = 12f;

    /// <summary>
    /// A rim of this colour drawn round every glyph, so the text reads over any picture behind it; fully
    /// transparent (the default) draws none.
    /// </summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>How far the rim reaches out from the glyphs, in canvas units (at least one window pixel is drawn).</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, raised to stay readable at the last drawn scale.</summary>
    public float DrawnFontSize => MathF.Max(_fontSize, _readableSize);

    /// <summary>The width of the text without wrapping (its longest line).</summary>
    public float PreferredWidth => TextLayout.Measure(_source.Text, Settings(float.PositiveInfinity, 0f), float.PositiveInfinity).Width;

    /// <summary>The height of the text wrapped at the current width.</summary>
    public float PreferredHeight => TextLayout.Measure(_source.Text, Settings(CurrentSize.X, 0f), _wordWrap ? CurrentSize.X : float.PositiveInfinity).Height;

    /// <summary>The layout drawn last (or now, when the text changed since).</summary>
    public TextLayout Layout
    {
        get
        {
            Refresh(CurrentSize);
            return _source.Layout;
        }
    }

    private Vector2 CurrentSize => Object.RectTransform?.Size ?? Vector2.Zero;

    /// <summary>The size the text takes within the bounds: wrapped at <paramref name="width"/> when wrapping is on (infinity: unbounded).</summary>
    public Vector2 GetPreferredValues(float width, float height) => GetPreferredValues(_source.Text, width, height);

    public Vector2 GetPreferredValues(string? text, float width, float height)
    {
        _ = height;
        var wrapAt = _wordWrap ? width : float.PositiveInfinity;
        var (w, h) = TextLayout.Measure(text, Settings(width, 0f), wrapAt);
        return new Vector2(w, h);
    }

    /// <summary>Lays the text out now and raises <see cref="PreRenderText"/>.</summary>
    public void ForceMeshUpdate()
    {
        _source.Dirty = true;
        Refresh(CurrentSize);
        RaiseNotice();
    }

    internal override void Populate(DrawList drawList, in UIElement element)
    {
        var (rotation, scale) = Orientation(element.LocalToTarget);
        KeepReadable(scale);
        Refresh(element.LocalRect.Size);
        RaiseNotice();
        var color = DrawColor(element.Alpha);
        if (color.A <= 0f || _source.Layout.GlyphCount == 0 || scale <= 0f)
            return;
        var rect = element.LocalRect;
        var origin = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), element.LocalToTarget);
        DrawOutline(drawList, origin, scale, rotation, color.A);
        drawList.DrawTextLayout(_source.Layout, origin, scale, rotation, color);
    }

    /// <summary>The text drawn eight times round its place in the rim's colour, under the text itself.</summary>
    private void DrawOutline(DrawList drawList, Vector2 origin, float scale, float rotation, float alpha)
    {
        var rim = OutlineColor;
        if (rim.A <= 0f || OutlineWidth <= 0f)
            return;
        // The rim reaches out in window pixels, whatever the label's own rotation.
        _source.DrawRim(drawList, origin, MathF.Max(1f, OutlineWidth * scale), Matrix3x2.Identity, scale, rotation, rim.WithAlpha(rim.A * alpha));
    }

    private void KeepReadable(float scale)
    {
        var readable = MinimumPixelSize > 0f && scale > 0f ? MinimumPixelSize / scale : 0f;
        // Only a change of the size drawn lays the text out again, not every change of scale.
        if (MathF.Max(_fontSize, readable) != DrawnFontSize)
            _source.Dirty = true;
        _readableSize = readable;
    }

    private void Refresh(Vector2 size)
    {
        if (!_source.Dirty && size == _laidOutSize)
            return;
        _source.Dirty = false;
        _laidOutSize = size;
        _source.Layout.Build(_source.Text, Settings(size.X, size.Y));
        _noticePending = true;
    }

    private void RaiseNotice()
    {
        if (!_noticePending)
            return;
        _noticePending = false;
        var handler = PreRenderText;
        if (handler == null)
            return;
        foreach (var h in handler.GetInvocationList())
        {
            try
            {
                ((Action<TextLayout>)h)(_source.Layout);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private TextSettings Settings(float boxWidth, float boxHeight) => new(Font, DrawnFontSize)
    {
        RichText = _richText,
        WordWrap = _wordWrap,
        WrapWidth = _wordWrap ? boxWidth : float.PositiveInfinity,
        Alignment = _source.Alignment,
        BoxWidth = boxWidth,
        BoxHeight = boxHeight,
        LineSpacing = _lineSpacing,
    };
}
