namespace Skarnvale.Engine;

/// <summary>What a draw command draws.</summary>
public enum DrawKind
{
    /// <summary>A rectangle of <see cref="DrawCommand.Color"/>, turned by <see cref="DrawCommand.Rotation"/> about its origin.</summary>
    FillRect,

    /// <summary>A texture region; a negative source width or height mirrors the region (x, y, |width|, |height|).</summary>
    Texture,

    /// <summary>A plain string at a position and font size.</summary>
    Text,

    /// <summary>Laid-out glyphs: the origin is the layout's top-left, <see cref="DrawCommand.FontSize"/> its scale.</summary>
    TextLayout,

    /// <summary>Later commands draw into <see cref="DrawCommand.Texture"/> (a render texture) until <see cref="EndTarget"/>.</summary>
    BeginTarget,

    EndTarget,

    /// <summary>Clears the current target (an empty destination: all of it) to the colour.</summary>
    Clear,

    /// <summary>Later commands draw only inside the destination, until <see cref="ClearClip"/>.</summary>
    SetClip,

    ClearClip,

    /// <summary>A textured triangle: the destination's corners give two points, <see cref="DrawCommand.Origin"/> the third.</summary>
    Triangle,
}
