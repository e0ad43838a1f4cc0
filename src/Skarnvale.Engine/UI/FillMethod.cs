namespace Skarnvale.Engine;

public enum FillMethod
{
    /// <summary>From the left (or the right with <see cref="Image.FillOrigin"/> 1).</summary>
    Horizontal,

    /// <summary>From the bottom (or the top with <see cref="Image.FillOrigin"/> 1).</summary>
    Vertical,

    /// <summary>A sweep about the centre from the top, clockwise unless told otherwise.</summary>
    Radial360,
}
