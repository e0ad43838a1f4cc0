/*
 * Keeps the named colours in one place and offers small helpers that derive others from them. The
 * fixed colours are built once through Hex, apart from the ink, which comes from Style. Light and
 * Dark blend a colour towards white or the ink while keeping its alpha, so a translucent colour
 * stays equally translucent. The paint helpers pass two colours on to Paint for gradients.
 */
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>The flat colours of the art set; every picture takes its colours from here.</summary>
public static class Palette
{
    /// <summary>
    /// Dark blends towards this value, so a change to the ink in Style also shifts the darkened
    /// shades.
    /// </summary>
    public static readonly Color Ink = Style.Ink;
    /// <summary>
    /// Hex splits the number into bytes and divides by 255: F7, F4 and EC are 247, 244 and 236,
    /// giving about 0.97, 0.96 and 0.93, with alpha 1 by default.
    /// </summary>
    public static readonly Color White = Hex(0xF7F4EC);
    public static readonly Color Cream = Hex(0xFFE9B8);
    public static readonly Color Grey = Hex(0x9AA0B4);
    public static readonly Color DarkGrey = Hex(0x555A70);
    public static readonly Color Night = Hex(0x2C2742);
    public static readonly Color Red = Hex(0xE5484D);
    public static readonly Color DarkRed = Hex(0xA52A3A);
    public static readonly Color Orange = Hex(0xF39A3E);
    public static readonly Color Yellow = Hex(0xF7CD48);
    public static readonly Color Gold = Hex(0xF2B632);
    public static readonly Color DarkGold = Hex(0xB9801F);
    public static readonly Color Lime = Hex(0xA6DB4E);
    public static readonly Color Green = Hex(0x5CBF5F);
    public static readonly Color DarkGreen = Hex(0x2F7D4A);
    public static readonly Color Teal = Hex(0x2FB8A8);
    public static readonly Color Sky = Hex(0x6CC6F0);
    public static readonly Color Blue = Hex(0x3D7FE0);
    public static readonly Color DarkBlue = Hex(0x2A4A9A);
    public static readonly Color Purple = Hex(0x9B6BE0);
    public static readonly Color DarkPurple = Hex(0x5B3A9A);
    public static readonly Color Pink = Hex(0xF27DB2);
    public static readonly Color Rose = Hex(0xF7B2C8);
    public static readonly Color Brown = Hex(0x8B5A3C);
    public static readonly Color DarkBrown = Hex(0x5A3624);
    public static readonly Color Tan = Hex(0xD9A86C);
    public static readonly Color SkinLight = Hex(0xF6CFA8);
    public static readonly Color SkinMid = Hex(0xE0A97E);
    public static readonly Color SkinDark = Hex(0xA8714E);

    /// <summary>A colour from its 0xRRGGBB value.</summary>
    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>The colour mixed towards white by <paramref name="t"/>.</summary>
    public static Color Light(Color c, float t = 0.35f) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), t);

    /// <summary>The colour mixed towards the ink by <paramref name="t"/>.</summary>
    public static Color Dark(Color c, float t = 0.3f) => Color.Lerp(c, new Color(Ink.R, Ink.G, Ink.B, c.A), t);

    /// <summary>
    /// Replaces the alpha instead of multiplying it, so a colour at 0.5 passed with 0.8 ends at
    /// 0.8. The red, green and blue parts stay unchanged.
    /// </summary>
    public static Color Alpha(Color c, float a) => c with { A = a };

    public static Paint Vertical(Color top, Color bottom) => Paint.Vertical(top, bottom);

    /// <summary>
    /// Passing one colour at two alphas gives a glow that fades without changing hue, as the black
    /// hole's halo does.
    /// </summary>
    public static Paint Radial(Color middle, Color edge) => Paint.Radial(middle, edge);
}
