namespace Skarnvale.Engine;

/// <summary>
/// One glyph placed by a layout: its character, the top-left of its em box in layout pixels (y down from the
/// layout's top-left), its size and style. An untinted glyph takes the label's colour; a tinted one its own
/// colour, with the label's alpha multiplied in.
/// </summary>
public readonly record struct TextGlyph(int Codepoint, float X, float Y, float Size, Color Color, bool Tinted, bool Bold);
