/*
 * Selects nearest-texel or blended texture sampling.
 */
namespace Skarnvale.Engine;

public enum FilterMode
{
    /// <summary>
    /// Value 0, so `default` gives this.
    /// </summary>
    Point,
    Bilinear,
}
