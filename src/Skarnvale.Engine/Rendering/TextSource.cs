using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// What a drawn text keeps, in the world or on a canvas: its string, font and alignment, the layout built from them,
/// and whether a change since wants the layout built again. It also draws the rim both kinds of text can have.
/// </summary>
internal sealed class TextSource
{
    private const float Diagonal = 0.70710677f;

    // Eight directions around the text; the copies drawn there in the rim's colour make the rim.
    private static readonly Vector2[] RimDirections =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-Diagonal, -Diagonal), new(Diagonal, -Diagonal), new(-Diagonal, Diagonal), new(Diagonal, Diagonal),
    ];

    private string _text = string.Empty;
    private Font? _font;
    private TextAlignment _alignment;

    public TextSource(TextAlignment alignment) => _alignment = alignment;

    public TextLayout Layout { get; } = new();

    /// <summary>Set by every change that alters the layout; the owner clears it when it builds the layout.</summary>
    public bool Dirty { get; set; } = true;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(value, _text, StringComparison.Ordinal))
                return;
            _text = value;
            Dirty = true;
        }
    }

    public Font Font
    {
        get => _font ??= Font.Default;
        set
        {
            _font = value;
            Dirty = true;
        }
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set
        {
            _alignment = value;
            Dirty = true;
        }
    }

    /// <summary>
    /// The layout drawn eight times round <paramref name="origin"/> in <paramref name="rim"/>: <paramref name="reach"/>
    /// out along each direction, taken through <paramref name="axes"/> to the target.
    /// </summary>
    public void DrawRim(DrawList drawList, Vector2 origin, float reach, in Matrix3x2 axes, float scale, float rotation, Color rim)
    {
        foreach (var direction in RimDirections)
            drawList.DrawTextLayout(Layout, origin + Vector2.TransformNormal(direction * reach, axes), scale, rotation, rim);
    }
}
